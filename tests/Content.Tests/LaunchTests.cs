/*
 * Checks the launch step from command line to exit code, printed text and chosen scene. The two
 * theories go through Launch, which swaps the console streams, calls GameLaunch.Prepare and hands
 * back what was written. The last test calls Prepare directly because it needs the out values. An
 * exit code means stop there, and null means carry on into the game.
 */
namespace SteppeGuard.Content.Tests;

/// <summary>Tests that swap the process's console streams; they must not run beside each other.</summary>
[CollectionDefinition(nameof(ConsoleCapture), DisableParallelization = true)]
public sealed class ConsoleCapture;

[Collection(nameof(ConsoleCapture))]
public sealed class LaunchTests
{
    /// <summary>Runs the launch step with its console captured.</summary>
    private static (int? exit, string output, string errors) Launch(string line)
    {
        // Kept so the finally block can put the process-wide streams back even if Prepare throws;
        // otherwise later tests would write into disposed writers.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // Splits on spaces only, with no quoting, so a test line cannot hold an argument that
            // contains a space.
            var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Tuple items are evaluated left to right, so Prepare has finished printing before the
            // two writers are read.
            return (GameLaunch.Prepare("steppe-guard", args, out _, out _, out _), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames ten", "--frames: 'ten' is not a number of frames")]
    [InlineData("--scene NoSuchPlace", "NoSuchPlace")]
    [InlineData("--scene 999", "999")]
    [InlineData("--menu-panel bogus", "--menu-panel: 'bogus' is not a menu panel (modes, settings")]
    public void A_bad_command_line_prints_one_line_naming_the_fault_and_exits_with_two(string line, string named)
    {
        var (exit, output, errors) = Launch(line);
        Assert.Equal(2, exit);
        Assert.Empty(output);
        // Dropping empty entries removes the piece after the final newline, so one printed line
        // counts as one.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("steppe-guard: ", lines[0]);
        Assert.Contains(named, lines[0]);
    }

    [Theory]
    [InlineData("--help", "usage: steppe-guard")]
    [InlineData("--list-scenes", "Sandbox")]
    public void Help_and_the_scene_list_print_and_exit_cleanly(string line, string shown)
    {
        var (exit, output, errors) = Launch(line);
        Assert.Equal(0, exit);
        Assert.Contains(shown, output);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_good_command_line_goes_on_to_the_scene_it_names()
    {
        var exit = GameLaunch.Prepare("steppe-guard", ["--scene", "Sandbox", "--headless"], out var options, out var scenes, out var first);
        Assert.Null(exit);
        Assert.True(options.Headless);
        // The out value is an index into the returned scene list, not a scene.
        Assert.Equal("Sandbox", scenes[first].Name);
    }
}
