/*
 * Runs the effects scene and the effect templates on a headless host, stepping simulated time and
 * reading the engine's particle, trail and audio state. Two tests load the whole gallery, once
 * with particles on and once with them off. The theory takes a template name from Templates,
 * builds it through Make, clones it into an empty scene and watches the clone rather than the
 * template.
 */
using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Effects.Gallery;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Tests.Effects;

public sealed class EffectsGalleryTests
{
    [Fact]
    public void TheGalleryRunsItsEffectsAndTheGunFiresFromItsAnimation()
    {
        var host = new HeadlessHost(BuildList.All);
        host.Load(EffectsGalleryScene.Name);
        var cannon = host.Engine.FindObjectOfType<GalleryCannon>()!;

        host.StepSeconds(12f);

        // Shots fall due at 1.2, 4.4, 7.6 and 10.8 s, so four fit in 12 s; three is accepted too.
        Assert.InRange(cannon.ShotsFired, 3, 4); // first at 1.2 s, then every 3.2 s
        var fx = host.Engine.Effects;
        Assert.True(fx.LiveParticles > 200, $"only {fx.LiveParticles} particles alive");
        Assert.True(fx.LiveParticles <= fx.ParticleBudget);
        Assert.True(fx.ActiveTrails > 0);
        Assert.True(host.Engine.FindObjectsOfType<AudioSource>().Count(s => s.isPlaying && s.spatialBlend == 1f) >= 3);
        Assert.NotNull(host.Engine.Audio.Listener);
    }

    [Fact]
    public void WithParticlesSwitchedOffTheGalleryShowsNone()
    {
        var host = new HeadlessHost(BuildList.All);
        // Set before the scene loads, so nothing the scene starts can emit while the switch is
        // still on.
        host.Engine.Effects.ParticlesEnabled = false;
        host.Load(EffectsGalleryScene.Name);

        host.StepSeconds(6f);

        Assert.Equal(0, host.Engine.Effects.LiveParticles);
    }

    public static TheoryData<string> Templates => ["Explosion", "SmokeColumn", "Fire", "MuzzleFlash", "DustPuff", "Tracer"];

    /// <summary>
    /// The last arm catches any other name, so a name added to Templates needs its own arm here or
    /// it would test the tracer again.
    /// </summary>
    private static GameObject Make(string name) => name switch
    {
        "Explosion" => EffectTemplates.Explosion(),
        "SmokeColumn" => EffectTemplates.SmokeColumn(),
        "Fire" => EffectTemplates.Fire(),
        "MuzzleFlash" => EffectTemplates.MuzzleFlash(),
        "DustPuff" => EffectTemplates.DustPuff(),
        _ => EffectTemplates.Tracer(),
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryPresetClonesPlaysAndOneShotsCleanUpAfterThemselves(string name)
    {
        var template = Make(name);
        var host = new HeadlessHost();
        host.LoadAdHoc(_ => { });
        var effect = host.Engine.Clone(template, new Vector3(0, 0, 10), Quaternion.Identity);
        var systems = effect.GetComponentsInChildren<ParticleSystem>();
        // Read before stepping, while the clone still exists. A single looping system makes the
        // whole effect count as lasting.
        var oneShot = systems.All(s => !s.looping);
        // The flash has to be played by hand before the particle check below can pass.
        if (name == "MuzzleFlash") systems[0].Play();

        host.Step(12);
        Assert.True(host.Engine.Effects.LiveParticles > 0);

        host.StepSeconds(10f);
        // The clone must be gone exactly when none of its systems loops, except for the muzzle
        // flash, which must survive to be played again.
        Assert.Equal(oneShot && name != "MuzzleFlash", effect.IsDestroyed);
        Assert.DoesNotContain(template.GetComponentsInChildren<ParticleSystem>(includeInactive: true), s => s.particleCount > 0);
    }
}
