using System.Numerics;
using SteppeGuard.Platform.Animation;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The kit's first-person animations, each on its item's object, moving the arm at <see cref="ArmPath"/>: the
/// throw (the arm draws back, swings through, lets go at the release event, drops out of view and comes back
/// up with the next item at the re-arm event), the detonator's press, the knife's stab and slash, the
/// wrench's blow, and the launcher's reload (the left hand fetches a rocket from below and pushes it into
/// the tube between its two events).
/// </summary>
internal static class KitAnimations
{
    public const string ArmPath = "Arm";
    public const string LeftArmPath = "Left arm";
    public const string ModelPath = ViewAnimations.ModelPath;
    public const string LauncherLeftHandPath = "Model/Left hand";

    /// <summary>Share of the throw at which the item leaves the hand.</summary>
    public const float ReleaseAt = 0.3f;

    /// <summary>Share of the throw at which the next item shows in the hand (below the view).</summary>
    public const float RearmAt = 0.55f;

    private static readonly Dictionary<string, AnimatorController> made = [];

    private static AnimatorController Once(string key, Func<AnimatorController> build)
    {
        lock (made)
        {
            if (!made.TryGetValue(key, out var c)) made[key] = c = build();
            return c;
        }
    }

    /// <summary>
    /// The throw of an item held at <paramref name="rest"/>, over <paramref name="seconds"/> (its throw interval),
    /// calling <paramref name="release"/> and <paramref name="rearm"/>; a charge also gets the detonator's press
    /// (<paramref name="detonate"/>, the state <see cref="C4Weapon.FireState"/>).
    /// </summary>
    public static AnimatorController Throw(string item, float seconds, Vector3 rest, string release, string rearm, string? detonate = null) =>
        Once($"throw/{item}/{seconds}/{rest}/{detonate}", () =>
        {
            var c = new AnimatorController(item + " throw").AddParameter(ThrowerWeapon.ThrowParameter, AnimatorParameterType.Bool);
            var idle = c.AddState("Idle");
            var t = seconds * 0.9f;
            var back = rest + new Vector3(0.06f, 0.08f, -0.1f);
            var through = rest + new Vector3(-0.06f, 0.1f, 0.2f);
            var low = rest + new Vector3(-0.02f, -0.45f, 0.05f);
            var throwing = c.AddState("Throw", new AnimationClip(item + " throw")
                .Curve(ArmPath, AnimatedProperty.Position, KeyInterpolation.Smooth,
                    new Keyframe(0f, rest), new Keyframe(0.2f * t, back), new Keyframe(ReleaseAt * t, through), new Keyframe(0.45f * t, low),
                    new Keyframe(RearmAt * t, low), new Keyframe(0.85f * t, rest))
                .Curve(ArmPath, AnimatedProperty.Rotation, KeyInterpolation.Smooth,
                    new Keyframe(0f, Vector3.Zero), new Keyframe(0.2f * t, new Vector3(-25f, 8f, 0f)), new Keyframe(ReleaseAt * t, new Vector3(40f, -10f, 0f)),
                    new Keyframe(0.45f * t, new Vector3(60f, 0f, 0f)), new Keyframe(RearmAt * t, new Vector3(20f, 0f, 0f)), new Keyframe(0.85f * t, Vector3.Zero))
                .Event(ReleaseAt * t, release)
                .Event(RearmAt * t, rearm)
                .WithLength(t));
            c.AddTransition(idle, throwing).When(ThrowerWeapon.ThrowParameter, ConditionMode.If);
            c.AddTransition(throwing, idle).When(ThrowerWeapon.ThrowParameter, ConditionMode.IfNot);
            if (detonate == null) return c;
            var leftRest = new Vector3(-0.2f, -0.5f, 0.1f);
            var leftUp = new Vector3(-0.14f, -0.1f, 0.32f);
            var press = c.AddState(C4Weapon.FireState, new AnimationClip("Detonator")
                .Curve(LeftArmPath, AnimatedProperty.Position, KeyInterpolation.Smooth,
                    new Keyframe(0f, leftRest), new Keyframe(0.15f, leftUp), new Keyframe(0.35f, leftUp), new Keyframe(0.55f, leftRest))
                .Curve(LeftArmPath, AnimatedProperty.Rotation, KeyInterpolation.Smooth,
                    new Keyframe(0f, Vector3.Zero), new Keyframe(0.2f, new Vector3(-10f, 0f, 0f)), new Keyframe(0.26f, new Vector3(-4f, 0f, 0f)), new Keyframe(0.55f, Vector3.Zero))
                .Event(0.25f, detonate));
            c.AddTransition(press, idle).AfterExitTime(1f);
            return c;
        });

    /// <summary>The knife in the hand at <paramref name="rest"/>: a stab ("Attack") and a slash ("Attack2"), each over <paramref name="seconds"/>.</summary>
    public static AnimatorController Knife(float seconds, Vector3 rest) => Once($"knife/{seconds}/{rest}", () =>
    {
        var c = new AnimatorController("Knife")
            .AddParameter(Game.Soldier.Knife.AttackParameter, AnimatorParameterType.Bool)
            .AddParameter(Game.Soldier.Knife.Attack2Parameter, AnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var t = seconds * 0.9f;
        var stab = c.AddState("Stab", new AnimationClip("Stab")
            .Curve(ArmPath, AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, rest), new Keyframe(0.3f * t, rest + new Vector3(-0.08f, 0.06f, 0.28f)), new Keyframe(t, rest))
            .Curve(ArmPath, AnimatedProperty.Rotation, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f * t, new Vector3(-8f, -12f, 0f)), new Keyframe(t, Vector3.Zero))
            .WithLength(t));
        var slash = c.AddState("Slash", new AnimationClip("Slash")
            .Curve(ArmPath, AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, rest), new Keyframe(0.15f * t, rest + new Vector3(0.1f, 0.1f, 0.05f)), new Keyframe(0.45f * t, rest + new Vector3(-0.22f, 0.02f, 0.22f)), new Keyframe(t, rest))
            .Curve(ArmPath, AnimatedProperty.Rotation, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.15f * t, new Vector3(0f, 40f, -30f)), new Keyframe(0.45f * t, new Vector3(10f, -60f, 20f)), new Keyframe(t, Vector3.Zero))
            .WithLength(t));
        c.AddTransition(idle, stab).When(Game.Soldier.Knife.AttackParameter, ConditionMode.If);
        c.AddTransition(idle, slash).When(Game.Soldier.Knife.Attack2Parameter, ConditionMode.If);
        c.AddTransition(stab, idle).When(Game.Soldier.Knife.AttackParameter, ConditionMode.IfNot);
        c.AddTransition(slash, idle).When(Game.Soldier.Knife.Attack2Parameter, ConditionMode.IfNot);
        return c;
    });

    /// <summary>The wrench's blow ("Repair") from <paramref name="rest"/>, over <paramref name="seconds"/>.</summary>
    public static AnimatorController Wrench(float seconds, Vector3 rest) => Once($"wrench/{seconds}/{rest}", () =>
    {
        var c = new AnimatorController("Wrench").AddParameter(Game.Soldier.Wrench.RepairParameter, AnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var t = seconds * 0.9f;
        var blow = c.AddState("Repair", new AnimationClip("Wrench blow")
            .Curve(ArmPath, AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, rest), new Keyframe(0.3f * t, rest + new Vector3(0f, 0.1f, 0.02f)), new Keyframe(0.55f * t, rest + new Vector3(-0.05f, -0.06f, 0.2f)), new Keyframe(t, rest))
            .Curve(ArmPath, AnimatedProperty.Rotation, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f * t, new Vector3(-50f, 0f, 0f)), new Keyframe(0.55f * t, new Vector3(45f, 0f, 0f)), new Keyframe(t, Vector3.Zero))
            .WithLength(t));
        c.AddTransition(idle, blow).When(Game.Soldier.Wrench.RepairParameter, ConditionMode.If);
        c.AddTransition(blow, idle).When(Game.Soldier.Wrench.RepairParameter, ConditionMode.IfNot);
        return c;
    });

    /// <summary>The launcher's reload over <paramref name="seconds"/>: the tube tilts up, the left hand fetches a rocket and seats it.</summary>
    public static AnimatorController LauncherReload(float seconds, Vector3 leftHand, Vector3 muzzle) => Once($"launcher/{seconds}/{leftHand}", () =>
    {
        var c = new AnimatorController("Launcher reload").AddParameter(Weapon.ReloadingParameter, AnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var t = seconds;
        var low = leftHand + new Vector3(-0.1f, -0.45f, -0.2f);
        var atMuzzle = muzzle + new Vector3(-0.02f, -0.04f, 0.35f);
        var reload = c.AddState("Reload", new AnimationClip("Launcher reload")
            .Curve(ModelPath, AnimatedProperty.Rotation, KeyInterpolation.Smooth,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.15f * t, new Vector3(-25f, 0f, -10f)), new Keyframe(0.85f * t, new Vector3(-25f, 0f, -10f)), new Keyframe(t, Vector3.Zero))
            .Curve(LauncherLeftHandPath, AnimatedProperty.Position, KeyInterpolation.Smooth,
                new Keyframe(0f, leftHand), new Keyframe(0.25f * t, low), new Keyframe(0.35f * t, low), new Keyframe(0.6f * t, atMuzzle),
                new Keyframe(0.72f * t, muzzle), new Keyframe(0.8f * t, muzzle), new Keyframe(0.95f * t, leftHand))
            .Event(0.3f * t, nameof(RocketWeapon.EnableLeftHandRocket))
            .Event(0.75f * t, nameof(RocketWeapon.DisableLeftHandRocket))
            .WithLength(t));
        c.AddTransition(idle, reload).When(Weapon.ReloadingParameter, ConditionMode.If);
        c.AddTransition(reload, idle).When(Weapon.ReloadingParameter, ConditionMode.IfNot);
        return c;
    });
}
