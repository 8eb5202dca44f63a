/*
 * Checks when and on whom an animation clip's events fire, by running an Animator in a headless
 * host with a chosen frame time and reading back what small components recorded. Each test builds
 * a clip with timed events, puts it in a controller, loads a scene with a rig, steps whole frames
 * and then compares the calls. The frame time decides which events one step passes over, so the
 * frame counts in the tests follow from it and have to change with it.
 */
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// Records each call with its argument as text, in arrival order, so one list comparison checks
    /// the method, the argument and the order.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> calls = [];
        public void Fire() => calls.Add("Fire");
        public void Hit(int damage) => calls.Add($"Hit {damage}");
        public void Say(string text) => calls.Add($"Say {text}");
        /// <summary>
        /// Invariant formatting keeps the decimal point a dot, so "Aim 12.5" matches on a machine
        /// whose culture writes a comma.
        /// </summary>
        public void Aim(float degrees) => calls.Add(FormattableString.Invariant($"Aim {degrees}"));
    }

    /// <summary>
    /// Shares only the method name Fire with Receiver, which shows whether an event reaches a
    /// second component or a child object.
    /// </summary>
    private sealed class Bystander : Component
    {
        public int fired;
        public void Fire() => fired++;
    }

    /// <summary>
    /// The receiver is assigned inside the scene callback and returned right after, so this relies
    /// on LoadAdHoc running the callback before it returns.
    /// </summary>
    private static (HeadlessHost host, Receiver receiver) Run(AnimationClip clip, float frameTime)
    {
        var controller = new AnimatorController("Test");
        controller.AddState("Only", clip);
        Receiver? receiver = null;
        var host = new HeadlessHost { FrameTime = frameTime };
        host.LoadAdHoc(scene =>
        {
            var go = scene.Create("Rig");
            go.AddComponent(new Animator { controller = controller });
            receiver = go.AddComponent<Receiver>();
        });
        return (host, receiver!);
    }

    /// <summary>
    /// The firing frame is the first whose end reaches the event time: at 0.1 s a frame, an event
    /// at 0.55 s waits for frame 6 (0.6 s), and at 0.125 s one at 0.5 s fires on frame 4 exactly.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.5f, 4)]   // a frame lands exactly on the event
    [InlineData(0.1f, 0.55f, 6)]
    [InlineData(0.25f, 0.1f, 1)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void FiresOnceWhenItsTimeIsPassed(float frameTime, float eventTime, int firingFrame)
    {
        var (host, receiver) = Run(new AnimationClip("Shot").Event(eventTime, "Fire").WithLength(1f), frameTime);

        host.Step(firingFrame - 1);
        Assert.Empty(receiver.calls);
        host.Step();
        Assert.Single(receiver.calls);
        // About three more seconds, well past the end of the 1 s clip, show that a clip that
        // doesn't loop never repeats its event.
        host.Step(3 * (int)(1f / frameTime));
        Assert.Single(receiver.calls);
    }

    [Fact]
    public void LoopingClipFiresOncePerPass()
    {
        // The Hit event carries no parameter, so its int argument arrives as 0 and is recorded as
        // "Hit 0".
        var clip = new AnimationClip("Cycle", loop: true).Event(0.25f, "Fire").Event(0f, "Hit").WithLength(1f);
        var (host, receiver) = Run(clip, 0.125f);

        host.Step(23); // 2.875 s: three passes begun, frames landing on 0.25 and on each pass's start

        Assert.Equal(3, receiver.calls.Count(c => c == "Fire"));
        Assert.Equal(3, receiver.calls.Count(c => c == "Hit 0"));
    }

    /// <summary>
    /// An event at time 0 is the sensitive case: it is due at once, yet must wait until the clip
    /// first advances.
    /// </summary>
    [Fact]
    public void NothingFiresWhileTimeStandsStill()
    {
        var (host, receiver) = Run(new AnimationClip("Shot").Event(0.5f, "Fire").Event(0f, "Hit").WithLength(1f), 0.125f);
        host.Engine.Clock.TimeScale = 0f;

        host.Step(20);
        Assert.Empty(receiver.calls);

        host.Engine.Clock.TimeScale = 1f;
        host.Step(8);
        // Eight frames of 0.125 s play the whole clip; Hit comes first because events fire by
        // time, though Fire was added first.
        Assert.Equal(["Hit 0", "Fire"], receiver.calls);
    }

    [Fact]
    public void CallsTheNamedOperationWithItsArgumentOnEveryComponentOfTheObject()
    {
        var clip = new AnimationClip("Reload")
            .Event(new AnimationEvent(0.1f, "Hit", IntParameter: 7))
            .Event(new AnimationEvent(0.2f, "Say", StringParameter: "magazine"))
            .Event(new AnimationEvent(0.3f, "Aim", FloatParameter: 12.5f))
            .Event(0.4f, "Fire")
            .Event(0.45f, "NoSuchMethod")
            .WithLength(1f);
        var controller = new AnimatorController("Gun");
        controller.AddState("Reload", clip);
        Receiver? receiver = null;
        Bystander? sameObject = null, child = null;
        var host = new HeadlessHost { FrameTime = 0.05f };
        host.LoadAdHoc(scene =>
        {
            var go = scene.Create("Gun");
            go.AddComponent(new Animator { controller = controller });
            receiver = go.AddComponent<Receiver>();
            sameObject = go.AddComponent<Bystander>();
            child = go.CreateChild("Barrel").AddComponent<Bystander>();
        });

        host.Step(20);

        Assert.Equal(["Hit 7", "Say magazine", "Aim 12.5", "Fire"], receiver!.calls);
        Assert.Equal(1, sameObject!.fired);
        // The child stays at 0: an event goes to the components of the Animator's own object and
        // not down the hierarchy.
        Assert.Equal(0, child!.fired);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void AStateChangedFromAnEventDoesNotFireTheRestOfTheOldClip()
    {
        var controller = new AnimatorController("Gun");
        controller.AddState("Fire", new AnimationClip("Fire").Event(0.1f, "Switch").Event(0.2f, "Fire").WithLength(1f));
        controller.AddState("Idle");
        Switcher? switcher = null;
        // One frame of 0.25 s passes both events, at 0.1 s and 0.2 s. A shorter frame would
        // separate them, and the test would no longer cover a state change in the middle of a
        // frame's events.
        var host = new HeadlessHost { FrameTime = 0.25f };
        host.LoadAdHoc(scene =>
        {
            var go = scene.Create("Gun");
            go.AddComponent(new Animator { controller = controller });
            switcher = go.AddComponent<Switcher>();
        });

        host.Step();

        Assert.Equal(0, switcher!.fired);
        Assert.True(switcher.GetComponent<Animator>()!.CurrentState.IsName("Idle"));
    }

    private sealed class Switcher : Component
    {
        public int fired;
        /// <summary>
        /// Runs from within the Animator's own event dispatch, so the current state changes while a
        /// later event of the old clip is still due.
        /// </summary>
        public void Switch() => GetComponent<Animator>()!.Play("Idle");
        public void Fire() => fired++;
    }
}
