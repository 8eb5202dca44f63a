/*
 * Exercises the Animator's state machine: transitions on parameters and exit time, direct jumps,
 * cross-fades, and the poses that clips write to child transforms. Most tests describe a
 * controller, hand it to Run, which builds a rig with the path Turret/Gun in a headless host, then
 * alternate between changing the animator and stepping frames. Changes to parameters show in the
 * current state only after a step. Run's default frame is 0.125 s, and the frame counts and
 * expected values are worked out from the frame time each test uses.
 */
using System.Numerics;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// A clip without curves: it moves nothing and only gives a state a length, which is what exit
    /// times and normalized time are measured against.
    /// </summary>
    private static AnimationClip Hold(string name, float length = 0.5f, bool loop = false) => new AnimationClip(name, loop).WithLength(length);

    private static (HeadlessHost host, Animator animator, GameObject rig) Run(AnimatorController controller, float frameTime = 0.125f)
    {
        Animator? animator = null;
        GameObject? rig = null;
        var host = new HeadlessHost { FrameTime = frameTime };
        host.LoadAdHoc(scene =>
        {
            rig = scene.Create("Rig");
            // Clips address these children by path, as "Turret" and "Turret/Gun", so renaming or
            // re-nesting them breaks the pose tests.
            rig.CreateChild("Turret").CreateChild("Gun");
            animator = rig.AddComponent(new Animator { controller = controller }) as Animator;
        });
        return (host, animator!, rig!);
    }

    /// <summary>
    /// Idle and Run switch on opposite sides of a speed of 1, while Reload can be entered from any
    /// state as long as its bool is set.
    /// </summary>
    [Fact]
    public void BoolAndFloatParametersDriveTransitionsBothWays()
    {
        var c = new AnimatorController("Soldier")
            .AddParameter("Reloading", AnimatorParameterType.Bool)
            .AddParameter("RunSpeed", AnimatorParameterType.Float);
        var idle = c.AddState("Idle", Hold("Idle", loop: true));
        var run = c.AddState("Run", Hold("Run", loop: true));
        var reload = c.AddState("Reload", Hold("Reload", loop: true));
        c.AddTransition(idle, run).When("RunSpeed", ConditionMode.Greater, 1f);
        c.AddTransition(run, idle).When("RunSpeed", ConditionMode.Less, 1f);
        c.AddAnyStateTransition(reload).When("Reloading");
        c.AddTransition(reload, idle).When("Reloading", ConditionMode.IfNot);
        var (host, a, _) = Run(c);

        var seen = new List<string>();
        // Steps exactly one frame before checking, so each call below also states how many frames
        // a change may take.
        void Expect(string state)
        {
            host.Step();
            seen.Add(a.CurrentState.Name);
            Assert.Equal(state, a.CurrentState.Name);
        }

        Expect("Idle");
        a.SetFloat("RunSpeed", 0.5f);
        // 0.5 is not greater than 1, so the idle state holds.
        Expect("Idle");
        a.SetFloat("RunSpeed", 3f);
        Expect("Run");
        a.SetBool("Reloading", true);
        Expect("Reload");
        Expect("Reload"); // an any-state transition does not restart its own state
        // Unlike a trigger, a bool stays set after a transition has read it.
        Assert.True(a.GetBool("Reloading"));
        a.SetBool("Reloading", false);
        // One transition is taken per frame: the speed already allows Run, but the animator first
        // spends a frame in Idle.
        Expect("Idle");
        Expect("Run"); // RunSpeed is still 3
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionThatReadsIt()
    {
        var c = new AnimatorController("Gun").AddParameter("Fire", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", Hold("Idle", loop: true));
        var fire = c.AddState("Fire", Hold("Recoil", 0.5f));
        c.AddTransition(idle, fire).When("Fire");
        // Without a condition, the exit time alone sends the state back, after one full pass of
        // the 0.5 s recoil.
        c.AddTransition(fire, idle).AfterExitTime(1f);
        var (host, a, _) = Run(c);

        a.SetTrigger("Fire");
        host.Step();
        Assert.Equal("Fire", a.CurrentState.Name);
        // The trigger was cleared when the transition took it, and reads as false through the bool
        // getter.
        Assert.False(a.GetBool("Fire"));

        host.Step(4); // 0.5 s: the recoil has played once
        Assert.Equal("Idle", a.CurrentState.Name);
        // A trigger that was still set would start the recoil again within these frames.
        host.Step(8);
        Assert.Equal("Idle", a.CurrentState.Name);
    }

    /// <summary>
    /// The frame count is exit time × 0.5 s / 0.125 s. An exit time of 1.5 means one and a half
    /// passes, so 0.75 s or 6 frames; it is not reduced to the fraction 0.5, which would leave on
    /// frame 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4)]  // one-pass clip of 0.5 s at 0.125 s a frame
    [InlineData(false, 0.5f, 2)]
    [InlineData(true, 0.5f, 2)]
    [InlineData(true, 1.5f, 6)] // a looping state waits for its second pass
    public void ExitTimeLeavesTheStateOnceItHasPlayedThatFar(bool loop, float exitTime, int frames)
    {
        var c = new AnimatorController("Clock");
        var a1 = c.AddState("A", Hold("A", 0.5f, loop));
        var b = c.AddState("B", Hold("B", 10f));
        c.AddTransition(a1, b).AfterExitTime(exitTime);
        var (host, a, _) = Run(c);

        // Checking one frame short of the limit as well catches a transition that leaves too
        // early.
        host.Step(frames - 1);
        Assert.Equal("A", a.CurrentState.Name);
        host.Step();
        Assert.Equal("B", a.CurrentState.Name);
    }

    [Fact]
    public void PlayJumpsToANamedStateAndAnUnknownNameIsReportedOnce()
    {
        var c = new AnimatorController("Gun");
        c.AddState("Idle");
        c.AddState("SwitchWeapon", Hold("Switch", 2f));
        var (host, a, _) = Run(c);

        a.Play("SwitchWeapon", 0.25f);
        host.Step(2);
        Assert.True(a.CurrentState.IsName("SwitchWeapon"));
        // The start offset is a fraction of the clip, not seconds: 0.25 plus two frames of 0.125 s
        // over a 2 s clip gives 0.25 + 0.125 = 0.375.
        Assert.Equal(0.375f, a.CurrentState.NormalizedTime, 4);

        a.Play("NoSuchState");
        // The second request with the same unknown name must add no second warning, which keeps a
        // call made every frame from flooding the log.
        a.Play("NoSuchState");
        a.SetBool("NoSuchParameter", true);
        Assert.True(a.CurrentState.IsName("SwitchWeapon"));
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchState"));
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchParameter"));
    }

    /// <summary>
    /// The gun moves 2 units over 1 s, so linear keys give 2 × time. Smooth keys follow 3t² − 2t³:
    /// at 0.25 that is 0.1875 − 0.03125 = 0.15625, doubled to 0.3125. At 0.5 both curves meet at 1.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.5f, 1f)]
    [InlineData(KeyInterpolation.Linear, 0.25f, 0.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 1f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.3125f)] // eases out of the first key
    public void ClipsMoveChildTransformsFoundByPath(KeyInterpolation interpolation, float at, float expected)
    {
        var clip = new AnimationClip("Recoil")
            .Curve("Turret/Gun", AnimatedProperty.Position, interpolation, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 0, 2)))
            .Curve("Turret", AnimatedProperty.Rotation, KeyInterpolation.Linear, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 90, 0)));
        var c = new AnimatorController("Turret");
        c.AddState("Recoil", clip);
        // Half the sample time per frame, so that the two steps below end exactly at it.
        var (host, _, rig) = Run(c, at / 2f);

        host.Step(2);

        var turret = rig.Transform.GetChild(0);
        // The local position is read because the turret turns at the same time, which would change
        // the gun's world position.
        Assert.Equal(expected, turret.GetChild(0).LocalPosition.Z, 4);
        Assert.Equal(90f * at, turret.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// Each clip has a single key and so holds a constant pose, which leaves the blend weight as
    /// the only thing that changes over time.
    /// </summary>
    [Fact]
    public void ACrossFadeBlendsAndTransformsTheNewStateLeavesAloneKeepTheirPose()
    {
        var turn = new AnimationClip("Turn")
            .Curve("Turret", AnimatedProperty.Rotation, KeyInterpolation.Linear, new Keyframe(0f, new Vector3(0, 40, 0)));
        var lift = new AnimationClip("Lift")
            .Curve("Turret/Gun", AnimatedProperty.Position, KeyInterpolation.Linear, new Keyframe(0f, new Vector3(0, 1, 0)));
        var slide = new AnimationClip("Slide")
            .Curve("Turret/Gun", AnimatedProperty.Position, KeyInterpolation.Linear, new Keyframe(0f, new Vector3(0, 3, 0)));
        var c = new AnimatorController("Turret");
        c.AddState("Turn", turn);
        c.AddState("Lift", lift);
        c.AddState("Slide", slide);
        var (host, a, rig) = Run(c, 0.25f);
        var turret = rig.Transform.GetChild(0);
        var gun = turret.GetChild(0);

        host.Step();
        a.Play("Lift");
        host.Step();
        // Lift has no curve for the turret, so the 40 degrees left by Turn must stay instead of
        // falling back to the rest pose.
        Assert.Equal(40f, turret.LocalEulerAngles.Y, 3);
        Assert.Equal(1f, gun.LocalPosition.Y, 4);

        a.CrossFade("Slide", 1f);
        host.Step(2);
        Assert.True(a.IsInTransition);
        // Two frames of 0.25 s are half of the 1 s fade, so the height is halfway between Lift's 1
        // and Slide's 3.
        Assert.Equal(2f, gun.LocalPosition.Y, 4);
        // These two frames complete the fade; only then is the transition over and the new pose
        // fully applied.
        host.Step(2);
        Assert.False(a.IsInTransition);
        Assert.Equal("Slide", a.CurrentState.Name);
        Assert.Equal(3f, gun.LocalPosition.Y, 4);
        Assert.Equal(40f, turret.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// Parameters and the current state belong to each Animator, while the controller is one shared
    /// object. Writing run-time values into the controller would make both wheels spin here.
    /// </summary>
    [Fact]
    public void ClonesRunTheSharedControllerWithTheirOwnParameters()
    {
        var c = new AnimatorController("Wheel").AddParameter("Spin", AnimatorParameterType.Bool);
        var still = c.AddState("Still");
        var spin = c.AddState("Spin");
        c.AddTransition(still, spin).When("Spin");
        var template = new GameObject("Wheel");
        template.AddComponent(new Animator { controller = c });
        var host = new HeadlessHost();
        host.LoadAdHoc(_ => { });

        var first = host.Engine.Clone(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        var second = host.Engine.Clone(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        first.SetBool("Spin", true);
        host.Step();

        Assert.Equal("Spin", first.CurrentState.Name);
        Assert.Equal("Still", second.CurrentState.Name);
        Assert.Same(first.controller, second.controller);
    }
}
