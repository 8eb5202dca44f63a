using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

public sealed partial class Unit
{
    /// <summary>
    /// Units that have had this one in their zone's list or as their target, in the order they first did: the
    /// only ones a roster has to tell when this unit leaves, so a death costs what its watchers cost, not a walk
    /// over the whole opposing side. It may hold units that have since lost interest; they are passed over.
    /// </summary>
    internal readonly List<Unit> watchers = new(8);

    /// <summary>The roster list this unit is on, as its roster last said; lets a clean-up skip a search of that list.</summary>
    internal List<Unit>? rosterList;

    /// <summary>Notes that <paramref name="watcher"/> lists or aims at this unit.</summary>
    internal void WatchedBy(Unit watcher)
    {
        if (watcher == this || watchers.Contains(watcher)) return;
        // Ones that no longer list or aim at it are dropped before the list would grow.
        if (watchers.Count == watchers.Capacity) DropIdleWatchers();
        watchers.Add(watcher);
    }

    /// <summary>Whether a watcher's zone still lists this unit or it still aims at it.</summary>
    internal bool IsWatchedBy(Unit watcher)
    {
        if (!watcher.IsAlive()) return false;
        if (watcher.targetEnemy == GameObject) return true;
        var zone = watcher.targetZona;
        return zone.IsAlive() && zone!.targetEnemies.Contains(this);
    }

    private void DropIdleWatchers()
    {
        for (var i = watchers.Count - 1; i >= 0; i--)
        {
            if (!IsWatchedBy(watchers[i])) watchers.RemoveAt(i);
        }
    }
}
