using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>The list of charges or mines a soldier has laid, kept in throw order.</summary>
public static class Charges
{
    /// <summary>
    /// Every item still lying there explodes, first thrown first; items gone meanwhile (exploded, or taken
    /// away with what they were stuck to, or taken again from the stock by another thrower) are passed over.
    /// </summary>
    public static void ExplodeAll<T>(List<T> items, Component owner) where T : Explosive
    {
        while (items.Count > 0)
        {
            var item = items[0];
            items.RemoveAt(0);
            if (Laid(item, owner)) item.Explode();
        }
    }

    /// <summary>Drops from the list what no longer lies where <paramref name="owner"/> put it.</summary>
    public static void DropSpent<T>(List<T> items, Component owner) where T : Explosive
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (!Laid(items[i], owner)) items.RemoveAt(i);
        }
    }

    /// <summary>The item is still lying where <paramref name="owner"/> put it.</summary>
    public static bool Laid(Explosive? item, Component owner) =>
        item.IsAlive() && !item!.Exploded && item.Thrower == owner && item.GameObject.ActiveInHierarchy;
}
