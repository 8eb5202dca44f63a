using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>The stored particle switch: effects show unless it reads as false; switchable effects follow it only when it is stored.</summary>
public sealed class ParticleSwitchTests
{
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("True", true, true)]
    [InlineData("False", false, false)]
    [InlineData("false", false, false)]
    [InlineData("maybe", true, true)]
    public void Effects_show_unless_the_switch_reads_as_false(string? stored, bool on, bool effectActive)
    {
        var f = new CombatFixture();
        if (stored != null) f.Engine.Store.SetString(ParticleSwitch.Key, stored);
        Assert.Equal(on, ParticleSwitch.IsOn(f.Engine));
        var effect = new GameObject("Effect");
        effect.AddComponent<ParticleSystemDisabler>();
        f.Scene.Add(effect);
        Assert.Equal(effectActive, effect.ActiveSelf);
    }
}
