/*
 * Drives a headless host whose components throw from OnUpdate, and reads the error entries its log
 * collects. Start builds the scene with throwOnCallbackError off, so an exception reaches the log
 * instead of ending the test, and hands back the components so that a test can switch the failing
 * off. Counted turns the wording of a message back into a number, which lets the lines be added up
 * and compared with the number of throws.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Logging;

/// <summary>A component that fails every frame is logged once a second with a count, its stack trace kept.</summary>
public sealed class RepeatedFailureTests
{
    private sealed class Faulty : Component
    {
        public bool failing = true;

        protected internal override void OnUpdate()
        {
            if (failing) Break();
        }

        /// <summary>
        /// A method of its own, so that the stack trace has a frame named Break to look for.
        /// </summary>
        private static void Break() => throw new InvalidOperationException("the gun has no barrel");
    }

    private static (HeadlessHost host, Faulty[] faulty) Start(int count)
    {
        var host = new HeadlessHost(throwOnCallbackError: false);
        var faulty = new Faulty[count];
        host.LoadAdHoc(scene =>
        {
            for (var i = 0; i < count; i++) faulty[i] = scene.Create($"tank {i}").AddComponent<Faulty>();
        });
        return (host, faulty);
    }

    private static LogEntry[] Errors(HeadlessHost host) => [.. host.Log.Entries.Where(e => e.Level == LogLevel.Error)];

    [Fact]
    public void The_first_failure_is_logged_at_once_with_its_stack_trace()
    {
        var (host, _) = Start(1);
        host.Step();

        var error = Assert.Single(Errors(host));
        Assert.Equal("Faulty on tank 0: InvalidOperationException: the gun has no barrel", error.Message);
        Assert.Contains(nameof(Faulty) + ".Break", error.Detail);
        Assert.Contains("the gun has no barrel", error.Detail);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_failure_repeating_every_frame_is_said_once_a_second_with_how_often(int objects)
    {
        var (host, faulty) = Start(objects);
        host.Step(180); // three seconds at 60 frames a second
        foreach (var f in faulty) f.failing = false;
        // Two quiet seconds give a count still held back the time to be written out.
        host.Step(120);

        var errors = Errors(host);
        Assert.InRange(errors.Length, 3, 4);
        Assert.All(errors, e => Assert.StartsWith("Faulty on tank 0: InvalidOperationException: the gun has no barrel", e.Message));
        // Every failure is counted by some line: the first, "… (and N more times since the last report)", "… (again N times …)".
        Assert.Equal(180 * objects, errors.Sum(e => Counted(e.Message)));
    }

    /// <summary>
    /// A message without a count stands for one failure. "and 59 more" leaves out the failure the
    /// line itself reports, so it gives 60; "again 59 times" gives 59, and "once" reads as 1.
    /// </summary>
    private static int Counted(string message)
    {
        var m = Regex.Match(message, @"\((and|again) (once|\d+)");
        if (!m.Success) return 1;
        var n = m.Groups[2].Value == "once" ? 1 : int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        return m.Groups[1].Value == "and" ? n + 1 : n;
    }

    [Fact]
    public void Different_failures_are_each_said()
    {
        var (host, _) = Start(1);
        host.Engine.Create("spare").AddComponent<OtherFault>();
        host.Step();

        // Both components throw in the same frame, and neither may be held back as a repeat of the
        // other.
        Assert.Equal(2, Errors(host).Length);
    }

    private sealed class OtherFault : Component
    {
        protected internal override void OnUpdate() => throw new ArgumentException("no such round");
    }
}
