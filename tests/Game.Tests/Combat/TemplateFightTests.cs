/*
 * Plays whole fights between cloned template units and checks their outcome, not single steps.
 * Field() builds the shared ground, effects and roster, Spawn() places the fighters, and the scene
 * is then stepped until a goal is met or a frame limit runs out. The limits keep a fight that
 * never ends from hanging the run.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Fights between units cloned from the game's own templates, played headless to their end.</summary>
public sealed class TemplateFightTests
{
    /// <summary>
    /// Yaw is in degrees about the vertical axis, so 180 makes a unit at positive Z face back
    /// towards the origin.
    /// </summary>
    private static Unit Spawn(CombatFixture f, UnitKind kind, Army army, Vector3 at, float yaw = 0f) =>
        f.Engine.Clone(UnitTemplates.Get(kind, army), at, Rot.Euler(0f, yaw, 0f)).GetComponent<Unit>()!;

    private static CombatFixture Field()
    {
        var f = new CombatFixture();
        f.Ground(400f);
        f.Scene.Add(CombatFx.References());
        f.Confrontation(); // the roster that tells a unit its target has died
        return f;
    }

    [Fact]
    public void A_tank_destroys_a_soldier_squad()
    {
        var f = Field();
        var tank = Spawn(f, UnitKind.Tank, Army.Russia, new Vector3(0, 0, -30));
        var squad = new List<Unit>();
        // The four stand at x = -6, -2, 2 and 6, each about 60 from the tank.
        for (var i = 0; i < 4; i++) squad.Add(Spawn(f, UnitKind.Rifleman, Army.Ukraine, new Vector3(-6 + i * 4, 0, 30), 180f));
        Assert.True(f.Host.StepUntil(() => squad.All(s => s.IsDestroyed), 60 * 90), $"left: {squad.Count(s => !s.IsDestroyed)}");
        Assert.False(tank.IsDestroyed);
        Assert.True(f.CountNamed("Ukraine Rifleman body") > 0);
    }

    [Fact]
    public void An_air_defence_unit_brings_down_a_helicopter()
    {
        var f = Field();
        var sam = Spawn(f, UnitKind.AirDefenceSystem, Army.Ukraine, Vector3.Zero);
        var helicopter = Spawn(f, UnitKind.Helicopter, Army.Russia, new Vector3(20, 15, 90), 180f);
        Assert.True(f.Host.StepUntil(() => helicopter.IsDestroyed, 60 * 60));
        Assert.True(helicopter.isDestroy); // shot down, not gone home
        Assert.False(sam.IsDestroyed);
    }

    [Fact]
    public void A_howitzers_shells_land_within_its_scatter_of_the_target()
    {
        var f = Field();
        var howitzer = Spawn(f, UnitKind.Howitzer, Army.Ukraine, Vector3.Zero);
        var target = Spawn(f, UnitKind.Tank, Army.Russia, new Vector3(30, 0, 120), 180f);
        // Health this high keeps the tank standing through all the shells, so the howitzer does
        // not lose its target before enough have landed.
        target.health = target.healthMax = 1e6f;
        var fire = howitzer.GetComponent<ArtilleryFireSystem>()!;
        // Explosion effects come from the pool, so a landing is an effect that has just become active.
        var landings = new List<Vector3>();
        var showing = new HashSet<GameObject>();
        for (var frame = 0; frame < 60 * 40 && landings.Count < 4; frame++)
        {
            f.Frames(1);
            foreach (var go in f.Scene.AllObjects())
            {
                if (!go.Name.StartsWith("Large", StringComparison.Ordinal) || !go.Name.Contains("explosion", StringComparison.Ordinal)) continue;
                // An effect counts once when it becomes active and is forgotten when it goes
                // inactive, so a pooled object used for a second explosion is counted again. The
                // scan runs after each single frame so that short effects are not missed.
                if (!go.ActiveSelf) showing.Remove(go);
                else if (showing.Add(go)) landings.Add(go.Transform.Position);
            }
        }
        Assert.True(landings.Count >= 2, $"{landings.Count} shells landed");
        var aim = target.Transform.Position;
        // Scatter of up to accuracy on each of two axes fills a square whose corner is accuracy x
        // √2 from the aim point, and 1.5 is added as slack. An accuracy of 5 would allow about
        // 8.6.
        var reach = fire.accuracy * MathF.Sqrt(2f) + 1.5f;
        foreach (var p in landings) Assert.InRange(new Vector2(p.X - aim.X, p.Z - aim.Z).Length(), 0f, reach);
    }
}
