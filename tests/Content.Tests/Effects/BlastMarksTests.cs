using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Tests.Effects;

/// <summary>A blast on the ground leaves a glow of its flash, a scorch and a plume of smoke; one in the air, or with particles off, leaves nothing.</summary>
public sealed class BlastMarksTests
{
    private static (HeadlessHost host, Component owner) Field()
    {
        var host = new HeadlessHost();
        Component owner = null!;
        host.LoadAdHoc(scene =>
        {
            CombatLayers.Apply(scene.Engine.Physics);
            var ground = scene.Create("Ground");
            ground.Layer = CombatLayers.Terrain;
            owner = ground.AddComponent(new BoxCollider { center = new Vector3(0f, -0.5f, 0f), size = new Vector3(200f, 1f, 200f) });
            var tank = scene.Create("Tank on the ground", new Vector3(20f, 1f, 0f));
            tank.Layer = CombatLayers.EnemyUnits;
            tank.AddComponent(new BoxCollider { size = new Vector3(3f, 2f, 6f) });
        });
        host.Step();
        return (host, owner);
    }

    [Theory]
    [InlineData(0.3f, 0f, true, 2)]
    [InlineData(3.5f, 0f, true, 2)]
    [InlineData(20f, 0f, true, 0)]
    [InlineData(0.3f, 0f, false, 0)]
    [InlineData(2.2f, 20f, true, 2)]
    public void A_blast_marks_the_ground_under_it(float height, float x, bool particles, int marks)
    {
        var (host, owner) = Field();
        host.Engine.Effects.ParticlesEnabled = particles;
        var template = CombatFx.LargeGroundExplosions[0];

        CombatEffects.Explosion(owner, [template], new Vector3(x, height, 0f), always: true);
        var laid = host.Engine.Effects.GroundMarks.Live.ToArray();
        Assert.Equal(marks, laid.Length);
        if (marks == 0)
        {
            Assert.Empty(Drifting(host));
            return;
        }
        // On the ground under the blast, not on the tank it burst over.
        Assert.All(laid, m => Assert.True(Vector3.Distance(new Vector3(x, 0f, 0f), m.Position) < 1e-3f, $"a mark at {m.Position}"));
        Assert.Equal([GroundMarkKind.Stain, GroundMarkKind.Glow], laid.Select(m => m.Kind));
        Assert.Single(Drifting(host));

        // The glow is gone in a moment, the scorch and the plume outlast the blast, the scorch fades in the end.
        host.StepSeconds(1f);
        Assert.Equal([GroundMarkKind.Stain], host.Engine.Effects.GroundMarks.Live.ToArray().Select(m => m.Kind));
        host.StepSeconds(2.5f);
        Assert.Single(Drifting(host)); // the blast is gone; its plume drifts on
        host.StepSeconds(40f);
        Assert.Equal(0, host.Engine.Effects.GroundMarks.Count);
    }

    /// <summary>The scene's smoke plumes that are still playing.</summary>
    private static ParticleSystem[] Drifting(HeadlessHost host) =>
        host.Engine.FindObjectOfType<BlastPlumes>() is { } set ? [.. set.GameObject.GetComponentsInChildren<ParticleSystem>().Where(p => p.isPlaying)] : [];

    /// <summary>A long barrage comes round the scene's plumes again and again instead of making more of them.</summary>
    [Fact]
    public void A_long_barrage_reuses_the_scenes_plumes()
    {
        var (host, owner) = Field();
        var template = CombatFx.LargeExplosions[0];
        for (var i = 0; i < BlastPlumes.Count * 3; i++)
        {
            CombatEffects.Explosion(owner, [template], new Vector3(i * 2f - 40f, 0.5f, 0f), always: true);
            host.StepSeconds(0.25f);
        }
        var set = host.Engine.FindObjectOfType<BlastPlumes>()!;
        Assert.Equal(BlastPlumes.Count, set.GameObject.GetComponentsInChildren<ParticleSystem>().Count);
        Assert.Equal(BlastPlumes.Count, Drifting(host).Length);
        host.StepSeconds(8f);
        Assert.Empty(Drifting(host));
    }

    [Fact]
    public void A_pooled_blast_marks_the_ground_each_time_it_is_used_again()
    {
        var (host, owner) = Field();
        var template = CombatFx.LargeExplosions[0];
        var first = CombatEffects.Explosion(owner, [template], new Vector3(-10f, 0.5f, 0f), always: true);
        host.StepSeconds(3f);
        var again = CombatEffects.Explosion(owner, [template], new Vector3(10f, 0.5f, 5f), always: true);
        Assert.Same(first, again);
        var stains = host.Engine.Effects.GroundMarks.Live.ToArray().Where(m => m.Kind == GroundMarkKind.Stain).Select(m => m.Position).ToArray();
        Assert.Equal([new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 5f)], stains);
    }
}
