using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SteppeGuard.Platform;
using Xunit.Sdk;

namespace SteppeGuard.Content.Tests.Determinism;

/// <summary>
/// Plays the same start twice and checks that the two runs agree frame by frame (<see cref="StateDigests"/>:
/// every object's pose and every unit's health). When they part, the failure names the first frame and the
/// first objects that differ, so the cause can be looked for right there. For any test that must stay
/// repeatable: a scene, a seed and a script of input give one result. Some causes of drift only show between
/// processes (the physics library's order of work can depend on how its process happened to start), so
/// <see cref="AssertSameInAnotherProcess"/> plays a scene in the game itself, headless, to compare with.
/// </summary>
public static class TwinRuns
{
    /// <param name="start">Makes a fresh host with the scene loaded (called once per run).</param>
    /// <param name="frames">How many frames each run plays.</param>
    /// <param name="script">Called before every frame (1-based) with the host, to give the same input in both runs.</param>
    public static void AssertSame(Func<HeadlessHost> start, int frames, Action<HeadlessHost, int>? script = null)
    {
        var first = new ulong[frames];
        Play(start, frames, script, (frame, host) =>
        {
            first[frame - 1] = StateDigests.Of(host.Engine);
            return true;
        });

        var parted = 0;
        List<string>? second = null;
        Play(start, frames, script, (frame, host) =>
        {
            if (StateDigests.Of(host.Engine) == first[frame - 1]) return true;
            parted = frame;
            second = StateDigests.Describe(host.Engine);
            return false;
        });
        if (parted == 0) return;

        List<string>? again = null;
        Play(start, parted, script, (frame, host) =>
        {
            if (frame == parted) again = StateDigests.Describe(host.Engine);
            return true;
        });
        throw new XunitException($"The runs parted at frame {parted} of {frames}:{Environment.NewLine}{Differences(again!, second!)}");
    }

    /// <summary>
    /// Plays a scene here and in the game started headless in a process of its own, and checks that the two
    /// agree every <paramref name="every"/> frames; a failure names the first frame where they do not.
    /// </summary>
    public static void AssertSameInAnotherProcess(string scene, int seed, int frames, int every)
    {
        var there = DigestsInAnotherProcess(scene, seed, frames, every);
        var host = new HeadlessHost(Content.Scenes.BuildList.All, seed: seed);
        host.Load(scene);
        foreach (var (frame, digest) in there)
        {
            host.Step(frame - (int)host.Engine.Clock.FrameCount);
            var here = StateDigests.Of(host.Engine);
            if (here != digest) throw new XunitException($"{scene} with seed {seed} played differently in another process from frame {frame} on ({here:x16} here, {digest:x16} there).");
        }
        Assert.Equal(frames / every, there.Count);
    }

    /// <summary>The digests the game prints while it plays a scene headless in a process of its own.</summary>
    private static List<(int Frame, ulong Digest)> DigestsInAnotherProcess(string scene, int seed, int frames, int every)
    {
        var data = Path.Combine(Path.GetTempPath(), "steppeguard-tests", Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SteppeGuard.dll"));
        foreach (var arg in (string[])["--headless", "--scene", scene, "--seed", Invariant(seed), "--frames", Invariant(frames),
                     "--digest-every", Invariant(every), "--data-dir", data])
            start.ArgumentList.Add(arg);
        try
        {
            using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            var errors = game.StandardError.ReadToEndAsync();
            var output = game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"the game ended with {game.ExitCode}: {output}{errors.Result}");
            return [.. Regex.Matches(output, @"^frame (\d+) state digest ([0-9a-f]{16})$", RegexOptions.Multiline)
                .Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), ulong.Parse(m.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)))];
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Plays the frames, handing the host to <paramref name="after"/> after each; it returns false to stop.</summary>
    private static void Play(Func<HeadlessHost> start, int frames, Action<HeadlessHost, int>? script, Func<int, HeadlessHost, bool> after)
    {
        var host = start();
        for (var frame = 1; frame <= frames; frame++)
        {
            script?.Invoke(host, frame);
            host.Step();
            if (!after(frame, host)) return;
        }
    }

    private static string Differences(List<string> first, List<string> second)
    {
        var lines = new List<string>();
        if (first.Count != second.Count) lines.Add($"  {first.Count} objects in the first run, {second.Count} in the second");
        for (var i = 0; i < Math.Min(first.Count, second.Count) && lines.Count < 6; i++)
        {
            if (first[i] == second[i]) continue;
            lines.Add($"  first:  {first[i]}");
            lines.Add($"  second: {second[i]}");
        }
        return string.Join(Environment.NewLine, lines);
    }
}
