using System.Numerics;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Tests.Physics;

/// <summary>The same scene stepped the same way ends the same, to the last bit, so a recorded match replays exactly.</summary>
public class RepeatabilityTests
{
    /// <summary>Two hundred and forty boxes and balls dropped in a heap through a hundred zones; every pose and every trigger callback, in order.</summary>
    private static (List<Vector3> poses, List<string> events) Play()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var events = new List<string>();
        for (var i = 0; i < 100; i++)
        {
            var zone = f.Sphere($"Zone{i}", new Vector3(i % 10 - 4.5f, 1f, i / 10 - 4.5f), 1.2f, trigger: true);
            zone.GameObject.AddComponent<EventTape>().tape = events;
        }
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 240; i++)
        {
            var at = new Vector3(i % 6 - 2.5f, 2f + i / 36 * 1.1f, i / 6 % 6 - 2.5f);
            Collider c = i % 2 == 0 ? f.Box($"Box{i}", at, new Vector3(0.8f, 0.8f, 0.8f)) : f.Sphere($"Ball{i}", at, 0.4f);
            bodies.Add(PhysicsFixture.Body(c));
        }
        f.Steps(150);
        return (bodies.Select(b => b.Transform.Position).ToList(), events);
    }

    [Fact]
    public void A_heap_of_bodies_falling_through_zones_lands_the_same_every_time()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first.events, second.events);
        var moved = first.poses.Zip(second.poses).Count(p => p.First != p.Second);
        Assert.Equal(0, moved);
    }
}

/// <summary>Writes every trigger callback of its object, with the step it came in, to a shared list.</summary>
internal sealed class EventTape : Scenes.Component
{
    public List<string> tape = [];

    protected internal override void OnTriggerEnter(Collider other) => tape.Add($"{Engine!.Physics.StepCount} {Name} enter {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => tape.Add($"{Engine!.Physics.StepCount} {Name} exit {other.Name}");
}
