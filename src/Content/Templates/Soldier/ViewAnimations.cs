using System.Numerics;
using SteppeGuard.Platform.Animation;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The first-person animations: the class's weapons dip out of view and back while the slot changes, a gun
/// kicks back with each round, and the reload tilts the gun while the left hand takes the magazine out and
/// puts it back, the clip stretched to the gun's reload time.
/// </summary>
internal static class ViewAnimations
{
    public const string ModelPath = "Model";
    public const string LeftHandPath = "Model/Left hand";

    /// <summary>Seconds the weapons are away while a slot changes.</summary>
    public const float SwitchSeconds = 0.45f;

    private static readonly Lazy<AnimatorController> switching = new(BuildSwitch);
    private static readonly Lazy<AnimatorController> kick = new(BuildKick);

    /// <summary>On the class object: the dip, with its events (guns held, slot swapped at the bottom, guns free).</summary>
    public static AnimatorController Switch => switching.Value;

    /// <summary>On a gun's model: the kick of one round.</summary>
    public static AnimatorController Kick => kick.Value;

    private static AnimatorController BuildSwitch()
    {
        var c = new AnimatorController("Weapon switch");
        c.AddState("Idle");
        var dip = c.AddState(Weapons.SwitchState, new AnimationClip("Switch weapon")
            .Curve("", AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(SwitchSeconds * 0.5f, new Vector3(0f, -0.35f, -0.05f)), new Keyframe(SwitchSeconds, Vector3.Zero))
            .Event(new AnimationEvent(0f, nameof(Weapons.CanShootDisable)))
            .Event(new AnimationEvent(SwitchSeconds * 0.5f, nameof(Weapons.SwitchWeapon)))
            .Event(new AnimationEvent(SwitchSeconds, nameof(Weapons.CanShootEnable))));
        c.AddTransition(dip, c.FindState("Idle")!).AfterExitTime(1f);
        return c;
    }

    private static AnimatorController BuildKick()
    {
        var c = new AnimatorController("Gun kick");
        var idle = c.AddState("Idle");
        var shot = c.AddState(Weapon.ShootState, new AnimationClip("Kick")
            .Curve("", AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.03f, new Vector3(0f, 0.006f, -0.035f)), new Keyframe(0.09f, Vector3.Zero)));
        c.AddTransition(shot, idle).AfterExitTime(1f);
        return c;
    }

    /// <summary>On a gun's object: the reload of <paramref name="seconds"/>, the hand reaching the magazine at <paramref name="magazine"/>.</summary>
    public static AnimatorController Reload(float seconds, Vector3 leftHand, Vector3 magazine)
    {
        var c = new AnimatorController("Reload").AddParameter(Weapon.ReloadingParameter, AnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var t = seconds;
        var low = magazine + new Vector3(-0.05f, -0.25f, -0.1f);
        var reload = c.AddState("Reload", new AnimationClip("Reload")
            .Curve(ModelPath, AnimatedProperty.Rotation, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.15f * t, new Vector3(-8f, 0f, 28f)), new Keyframe(0.85f * t, new Vector3(-8f, 0f, 28f)), new Keyframe(t, Vector3.Zero))
            .Curve(LeftHandPath, AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, leftHand), new Keyframe(0.25f * t, magazine), new Keyframe(0.3f * t, magazine), new Keyframe(0.45f * t, low),
                new Keyframe(0.55f * t, low), new Keyframe(0.7f * t, magazine), new Keyframe(0.75f * t, magazine), new Keyframe(0.95f * t, leftHand))
            .Event(new AnimationEvent(0.3f * t, nameof(Weapon.MagazineSetParentToHand)))
            .Event(new AnimationEvent(0.7f * t, nameof(Weapon.MagazineSetParentToGun)))
            .WithLength(t));
        c.AddTransition(idle, reload).When(Weapon.ReloadingParameter, ConditionMode.If);
        c.AddTransition(reload, idle).When(Weapon.ReloadingParameter, ConditionMode.IfNot);
        return c;
    }
}
