using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Core;

/// <summary>
/// The scene's lookups (by tag, by component type, by name, its roots) after objects come and go by the thousand,
/// as shots and wrecks do in a battle: what is left is found once, in creation order.
/// </summary>
public sealed class SceneLookupTests
{
    private sealed class Marker : Component;

    private const int Crowd = 3000;

    public static TheoryData<string> Removals => ["first half", "last half", "every other", "all but every tenth"];

    private static bool Removed(string pattern, int i) => pattern switch
    {
        "first half" => i < Crowd / 2,
        "last half" => i >= Crowd / 2,
        "every other" => i % 2 == 0,
        _ => i % 10 != 0,
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void What_is_left_after_many_removals_is_found_once_and_in_creation_order(string pattern)
    {
        var host = CoreKit.RunningHost();
        var engine = host.Engine;
        var made = new List<GameObject>();
        void Make(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var go = engine.Create($"o{made.Count}");
                go.AddComponent<Marker>();
                if (made.Count % 3 == 0) go.Tag = "Picked";
                made.Add(go);
            }
        }
        Make(Crowd);
        host.Step();
        // Removed in two frames, each in an order of its own, with lookups and newcomers in between that close up
        // the holes of the first.
        for (var i = Crowd - 1; i >= 0; i -= 2) if (Removed(pattern, i)) engine.Destroy(made[i]);
        host.Step();
        engine.FindObjectsOfType<Marker>();
        engine.FindAllWithTag("Picked");
        Make(Crowd / 2);
        for (var i = 0; i < Crowd; i += 2) if (Removed(pattern, i)) engine.Destroy(made[i]);
        host.Step();

        var left = made.Where((_, i) => i >= Crowd || !Removed(pattern, i)).ToList();
        var picked = left.Where(go => go.CompareTag("Picked")).ToList();
        var scene = engine.ActiveScene;
        Assert.Equal(left, engine.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.GameObject));
        Assert.Equal(picked, engine.FindAllWithTag("Picked"));
        Assert.Same(picked[0], engine.FindWithTag("Picked"));
        Assert.Equal(left, scene.AllObjects());
        Assert.Equal(left, scene.Roots);
        Assert.Equal(left.Count, scene.ObjectCount);
        Assert.Same(left[^1], engine.Find(left[^1].Name));
        Assert.Null(engine.Find(made.First(go => go.IsDestroyed).Name));
    }

    [Fact]
    public void An_object_retagged_back_and_forth_or_parented_and_freed_is_listed_once()
    {
        var host = CoreKit.RunningHost();
        var engine = host.Engine;
        var first = engine.Create("first");
        first.Tag = "Picked";
        var moving = engine.Create("moving");
        var holder = engine.Create("holder");
        for (var i = 0; i < 50; i++)
        {
            moving.Tag = "Picked";
            moving.Tag = "Other";
            moving.SetParent(holder);
            moving.SetParent(null);
        }
        moving.Tag = "Picked";
        host.Step();

        Assert.Equal([first, moving], engine.FindAllWithTag("Picked"));
        Assert.Empty(engine.FindAllWithTag("Other"));
        Assert.Equal(["first", "holder", "moving"], engine.ActiveScene.Roots.Select(r => r.Name));
        Assert.Equal(3, engine.ActiveScene.AllObjects().Count());
    }

    [Fact]
    public void Objects_removed_while_the_scene_is_walked_are_not_met_and_the_walk_goes_on()
    {
        var host = CoreKit.RunningHost();
        var engine = host.Engine;
        var made = Enumerable.Range(0, 200).Select(i => engine.Create($"o{i}")).ToList();
        host.Step();
        var met = new List<GameObject>();
        foreach (var go in engine.ActiveScene.AllObjects())
        {
            met.Add(go);
            // Halfway, most of the others go, before and after; a lookup meanwhile may not close up the walk's holes.
            if (go != made[100]) continue;
            for (var i = 0; i < 190; i++) if (i != 100) engine.Destroy(made[i]);
            Assert.NotNull(engine.Find("o195"));
        }

        Assert.Equal(made.Take(101).Concat(made.Skip(190)), met);
    }
}
