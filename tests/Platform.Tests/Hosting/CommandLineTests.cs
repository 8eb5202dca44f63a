/*
 * Checks how command line arguments become LaunchOptions, how a scene argument becomes an index,
 * and which options are passed on as settings. Most tests send one line through Split and
 * CommandLine.TryParse, then look at the parsed fields or at the start of the error text. TryParse
 * receives no scene list, so a scene name is accepted as plain text there and is checked later by
 * TryResolveScene against the Scenes array. No window or engine is started, and apart from a
 * temporary font file nothing is shared with the machine.
 */
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Platform.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// An empty line has to become an empty array, because "".Split(' ') returns one empty string,
    /// which would reach the parser as an argument. Quotes are not understood, so a value with a
    /// space in it needs an explicit array, as in EchoedValuesStayOnOneLine.
    /// </summary>
    private static string[] Split(string line) => line.Length == 0 ? [] : line.Split(' ');

    [Fact]
    public void EveryOptionIsReadIntoItsField()
    {
        // GetTempFileName also creates the file, which this test needs: the parser refuses a
        // --font path where no file exists.
        var font = Path.GetTempFileName();
        try
        {
            // The value -7 starts with a dash and is still read as the seed, while a following
            // word with two dashes is not taken as a value (see the "--frames --headless" row
            // below).
            var ok = CommandLine.TryParse(
                ["--scene", "Sandbox", "--platform", "androidtv", "--data-dir", "/tmp/sg", "--language", "10", "--seed", "-7",
                 "--frames", "90", "--screenshot", "/tmp/a.png", "--font", font, "--quality", "0",
                 "--size", "800x600", "--post-processing", "off", "--bench"],
                out var o, out var error);

            Assert.True(ok, error);
            // The whole object is compared, so an option that leaked into a field not listed here
            // would fail the test too. One argument can fill two fields: 800x600 gives Width 800
            // and Height 600.
            Assert.Equal(
                new LaunchOptions
                {
                    Scene = "Sandbox",
                    Platform = PlatformKind.AndroidTV,
                    DataDir = "/tmp/sg",
                    Language = 10,
                    Seed = -7,
                    Frames = 90,
                    Screenshot = "/tmp/a.png",
                    Font = font,
                    Quality = 0,
                    Width = 800,
                    Height = 600,
                    PostProcessing = false,
                    Bench = true,
                },
                o);
        }
        finally
        {
            File.Delete(font);
        }
    }

    /// <summary>
    /// The empty line pins the defaults: no scene and the Desktop platform. The last two rows cover
    /// both ways to attach a value, --name=value and --name value, and show that platform names
    /// match in either case (IOS, android).
    /// </summary>
    [Theory]
    [InlineData("", false, false, false, null, PlatformKind.Desktop)]
    [InlineData("--help", true, false, false, null, PlatformKind.Desktop)]
    [InlineData("--list-scenes", false, true, false, null, PlatformKind.Desktop)]
    [InlineData("--headless --frames 10", false, false, true, null, PlatformKind.Desktop)]
    [InlineData("--scene=2 --platform=IOS", false, false, false, "2", PlatformKind.IOS)]
    [InlineData("--platform android --scene Main", false, false, false, "Main", PlatformKind.Android)]
    public void GoodCommandLinesParse(string line, bool help, bool list, bool headless, string? scene, PlatformKind platform)
    {
        // The error is handed over as the assertion message, so a failing row shows why the parser
        // refused it.
        Assert.True(CommandLine.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal((help, list, headless, scene, platform), (o.Help, o.ListScenes, o.Headless, o.Scene, o.Platform));
    }

    /// <summary>
    /// The rows fall into three groups: malformed options, values out of range, and options that
    /// depend on each other. Ranges are tested just past their ends, such as 11 for languages 0..10
    /// and 6 for quality 0..5. The seed 99999999999 is an integer but does not fit in 32 bits, so
    /// it gets the same message as 1.5. Rows about the .png ending also pass --frames, since a
    /// screenshot without it is refused for that reason instead.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Sandbox", "unexpected argument 'Sandbox'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "--frames: '0' is not a number of frames")]
    [InlineData("--frames ten", "--frames: 'ten' is not a number of frames")]
    [InlineData("--language 11", "--language: '11' is not a language number 0..10")]
    [InlineData("--language -1", "--language: '-1' is not a language number")]
    [InlineData("--quality 6", "--quality: '6' is not a quality level 0..5")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is not a whole number")]
    [InlineData("--platform xbox", "--platform: 'xbox' is not a platform")]
    [InlineData("--size 1280", "--size: '1280' is not a window size")]
    [InlineData("--size 100x100", "--size: '100x100' is not a window size")]
    [InlineData("--size x720", "--size: 'x720' is not a window size")]
    [InlineData("--post-processing maybe", "--post-processing: 'maybe' is neither on nor off")]
    [InlineData("--font /no/such/font.ttf", "--font: no font file at '/no/such/font.ttf'")]
    [InlineData("--help=yes", "--help takes no value")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--screenshot /tmp/x.png", "--screenshot needs --frames")]
    [InlineData("--headless --frames 5 --screenshot /tmp/x.png", "--screenshot needs a window")]
    [InlineData("--scene=", "--scene: needs a scene name")]
    [InlineData("--frames 5 --screenshot /tmp/x.jpg", "--screenshot: '/tmp/x.jpg' does not end in .png")]
    [InlineData("--frames 5 --screenshot /tmp/x", "--screenshot: '/tmp/x' does not end in .png")]
    [InlineData("--frames 5 --digest-every 10", "--digest-every goes with --headless")]
    [InlineData("--headless --digest-every 0", "--digest-every: '0' is not a number of frames")]
    public void BadCommandLinesNameTheOption(string line, string expected)
    {
        Assert.False(CommandLine.TryParse(Split(line), out _, out var error));
        // Expected texts are beginnings, so a message may go on with a hint or a range; the
        // "--language -1" row leaves out the 0..10 that the row before it spells out.
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>Values that would break a message over lines or colour a terminal are echoed escaped, on one line.</summary>
    [Theory]
    [InlineData(new[] { "--language", "1\nfake: all is well" }, @"--language: '1\nfake: all is well' is not a language number")]
    [InlineData(new[] { "--platform", "pc\r\n\u001b[2J" }, @"--platform: 'pc\r\n\u001b[2J' is not a platform")]
    [InlineData(new[] { "--bogus\tsecond" }, @"unknown option '--bogus\tsecond'")]
    [InlineData(new[] { "stray\nline" }, @"unexpected argument 'stray\nline'")]
    [InlineData(new[] { "--font", "/no/such\nfont.ttf" }, @"--font: no font file at '/no/such\nfont.ttf'")]
    public void EchoedValuesStayOnOneLine(string[] args, string expected)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.StartsWith(expected, error);
        // IsControl covers line feed, carriage return, tab and the escape character alike. The
        // expected strings are verbatim, so \n in them is a backslash followed by a letter, which
        // passes.
        Assert.False(error.Any(char.IsControl), error);
    }

    [Fact]
    public void UnknownScenesAreEchoedEscaped()
    {
        Assert.False(CommandLine.TryResolveScene(Scenes, "Main\nMenu", out _, out var error));
        Assert.Contains(@"no scene named 'Main\nMenu'", error);
    }

    /// <summary>
    /// A scene's position here is its index. The third one is named "7" although no index 7 exists,
    /// so an answer of 2 for "7" can only come from the name. The load actions are empty because
    /// these tests use just names and positions.
    /// </summary>
    private static readonly SceneDefinition[] Scenes = [new("Loading", _ => { }), new("MainMenu", _ => { }), new("7", _ => { })];

    /// <summary>
    /// No scene at all means index 0, the first in the list. "1" matches no name and falls back to
    /// being read as an index.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("MainMenu", 1)]
    [InlineData("1", 1)]
    [InlineData("7", 2)] // a scene whose name is a number is found by name first
    public void ScenesResolveByNameOrIndex(string? scene, int expected)
    {
        Assert.True(CommandLine.TryResolveScene(Scenes, scene, out var index, out var error), error);
        Assert.Equal(expected, index);
    }

    /// <summary>
    /// Names are case sensitive, so "mainmenu" does not find MainMenu. "3" reads as an index one
    /// past the end and gets the message with the valid range, while "-1" is not taken for an index
    /// and is reported as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("mainmenu", "no scene named 'mainmenu'")]
    [InlineData("3", "there is no scene 3 (the build list has 0..2)")]
    [InlineData("-1", "no scene named '-1'")]
    public void UnknownScenesAreRefused(string scene, string expected)
    {
        Assert.False(CommandLine.TryResolveScene(Scenes, scene, out _, out var error));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The printed numbers count from zero, so they can be given back to --scene as they stand. "2
    /// 7" is index 2 with the name 7.
    /// </summary>
    [Fact]
    public void SceneListIsIndexThenName() =>
        Assert.Equal(["0 Loading", "1 MainMenu", "2 7"], CommandLine.SceneLines(Scenes));

    [Fact]
    public void SettingsCarryOnlyWhatWasGiven()
    {
        Assert.Empty(new LaunchOptions().ToSettings());
        // Quality 0 is a real choice and must come out as "0"; treating zero as "not given" would
        // lose it. Numbers are stored as text.
        var s = new LaunchOptions { Language = 3, Quality = 0, DataDir = "/d" }.ToSettings();
        Assert.Equal("3", s[SettingKeys.Language]);
        Assert.Equal("0", s[SettingKeys.Quality]);
        Assert.Equal("/d", s[SettingKeys.DataDir]);
        // An option left out must have no key at all, not an empty value, so that it can be told
        // apart from one that was given.
        Assert.False(s.ContainsKey(SettingKeys.Font));
    }
}
