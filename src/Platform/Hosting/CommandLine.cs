/*
 * Turns the argument array into one immutable LaunchOptions record, or into a single line of error
 * text. TryParse runs the loop in TryReadOptions, which checks the form of each argument and hands
 * it to a callback; Apply then checks the value and swaps the record for a changed copy.
 * CheckCombination judges the finished record last, because options may come in any order. Scene
 * text is kept as typed until TryResolveScene is given a build list to match it against, and
 * ToSettings turns some of the choices into string settings. No state is kept between calls.
 */
using System.Globalization;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Platform;

/// <summary>What the game was asked to do on its command line. Null means "not given".</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool ListScenes { get; init; }
    /// <summary>A scene name or build index, as typed.</summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Not nullable, unlike most valued options: leaving out --platform and giving "desktop"
    /// produce the same record.
    /// </summary>
    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;
    public string? DataDir { get; init; }
    public int? Language { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    /// <summary>With <see cref="Headless"/>: print the state digest every this many frames.</summary>
    public int? DigestEvery { get; init; }
    public string? Screenshot { get; init; }
    public string? Font { get; init; }
    public int? Quality { get; init; }
    /// <summary>
    /// The parser sets Width and Height together from --size, so after parsing both are null or
    /// both hold a checked side.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>Turns the post-processing pass on or off for this run.</summary>
    public bool? PostProcessing { get; init; }
    /// <summary>Prints start-up and frame-time figures when the run ends.</summary>
    public bool Bench { get; init; }
    /// <summary>A main-menu panel to open at start (for looking at it).</summary>
    public string? MenuPanel { get; init; }

    /// <summary>Joins the game server at this "HOST:PORT".</summary>
    public string? Connect { get; init; }

    /// <summary>Hosts the scene for other players (a server with this player in it).</summary>
    public bool Host { get; init; }

    /// <summary>The port a host listens on (0: any free one).</summary>
    public int? Port { get; init; }

    /// <summary>Host-level choices handed to the engine's systems (<see cref="EngineOptions.Settings"/>).</summary>
    public Dictionary<string, string> ToSettings()
    {
        // Only options that were given get a key, so a reader can tell "not given" from a chosen
        // value. Keys match by exact case.
        var s = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Language is { } language) s[SettingKeys.Language] = language.ToString(CultureInfo.InvariantCulture);
        if (Quality is { } quality) s[SettingKeys.Quality] = quality.ToString(CultureInfo.InvariantCulture);
        if (Font != null) s[SettingKeys.Font] = Font;
        if (DataDir != null) s[SettingKeys.DataDir] = DataDir;
        if (MenuPanel != null) s[SettingKeys.MenuPanel] = MenuPanel;
        if (Connect != null) s[SettingKeys.Connect] = Connect;
        // A false Host leaves the key out; "false" is not written.
        if (Host) s[SettingKeys.Host] = "true";
        // The test is for null, not zero, so --port 0 is passed on as "0".
        if (Port is { } port) s[SettingKeys.Port] = port.ToString(CultureInfo.InvariantCulture);
        return s;
    }
}

/// <summary>Keys of <see cref="EngineOptions.Settings"/> filled from the command line.</summary>
public static class SettingKeys
{
    // Language and quality are choices for the run: they apply without changing what is stored.
    public const string Language = "language";
    public const string Quality = "quality";
    public const string Font = "font";
    public const string DataDir = "dataDir";
    public const string MenuPanel = "menuPanel";
    public const string Connect = "connect";
    public const string Host = "host";
    public const string Port = "port";
}

/// <summary>Reads the game's command line. A bad option gives one line naming it; hosts exit with code 2.</summary>
public static class CommandLine
{
    public const int BadUsageExitCode = 2;

    /// <summary>
    /// One more than the highest language number, so 11 accepts 0..10. Apply's check and error text
    /// follow this constant, but the range in Usage is typed by hand and must be changed with it.
    /// </summary>
    public const int LanguageCount = 11;
    /// <summary>
    /// Both window limits are inclusive and apply to width and height alike.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Fixed text, not built from Flags, Valued or the limits above. A new option or a changed
    /// range has to be written here as well.
    /// </summary>
    public static string Usage { get; } =
        """
        usage: SteppeGuard [options]
          --help                     list the options and exit
          --list-scenes              print the build list, one "INDEX NAME" per line, and exit
          --scene NAME|INDEX         start in this scene instead of the first
          --platform desktop|android|ios|androidtv
                                     behave as that platform
          --data-dir DIR             keep stored settings, the log file and screenshots in DIR
          --language N               interface language 0..10, for this run (the stored choice is kept)
          --quality N                graphics quality 0..5, for this run (the stored choice is kept)
          --seed N                   seed of the game's random numbers
          --font FILE                TrueType font for the interface
          --size WxH                 window size in pixels (default 1280x720)
          --headless                 run without a window for --frames N frames (60 without it), then print
                                     the state digest
          --frames N                 run N frames, then exit
          --digest-every N           with --headless: print the state digest every N frames (two runs must agree)
          --screenshot FILE.png      with --frames: save the last frame as a PNG and exit
          --post-processing on|off   switch the full-screen picture pass
          --bench                    print start-up and frame-time figures at the end
          --menu-panel NAME          open a menu panel at start: modes, settings, statistics, store, quit, a
                                     mode's setup (confrontation; netsandbox, the online screen), pause in a match
          --connect HOST:PORT        join the game server there (its key, if any, from STEPPE_GUARD_KEY)
          --host                     host the scene given by --scene for other players
          --port P                   with --host: the UDP port to host on (default 7777)
        """;

    /// <summary>
    /// Options that take no value. A new one also needs its own arm in TryParse's switch; without
    /// it the name falls to the last arm and turns on Bench.
    /// </summary>
    private static readonly string[] Flags = ["--help", "--list-scenes", "--headless", "--bench", "--host"];

    /// <summary>
    /// Options that must have a value. Each needs a case in Apply, or giving it fails there as not
    /// known.
    /// </summary>
    private static readonly string[] Valued =
    [
        "--digest-every",
        "--scene", "--platform", "--data-dir", "--language", "--seed", "--frames", "--screenshot", "--font",
        "--quality", "--size", "--post-processing", "--menu-panel", "--connect", "--port",
    ];

    /// <summary>Parses arguments; on failure <paramref name="error"/> is one line naming the option.</summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        // A lambda cannot capture an out parameter, so the record is built up in this local and
        // copied to options afterwards.
        var o = new LaunchOptions();
        var read = TryReadOptions(args, Flags, Valued, (name, value) =>
        {
            // The loop gives flags a null value and valued options a non-null one, so this test
            // alone separates the two kinds. An empty value, as in "--scene=", is not null and
            // still goes to Apply.
            if (value != null) return Apply(ref o, name, value, out var why) ? null : why;
            o = name switch
            {
                "--help" => o with { Help = true },
                "--list-scenes" => o with { ListScenes = true },
                "--headless" => o with { Headless = true },
                "--host" => o with { Host = true },
                _ => o with { Bench = true },
            };
            return null;
        }, out error);
        // Assigned before the result is looked at, so after a failure options holds whatever was
        // taken before the fault.
        options = o;
        if (!read) return false;
        // Runs only once every argument has been read, so "--digest-every 5 --headless" is
        // accepted in either order.
        error = CheckCombination(o) ?? "";
        return error.Length == 0;
    }

    /// <summary>A choice of one option's value, or null when it is taken.</summary>
    public delegate string? OptionChoice(string name, string? value);

    /// <summary>
    /// The option loop the game and the server share: <c>--name value</c>, <c>--name=value</c> and flags, each
    /// given once. <paramref name="choose"/> takes each option in turn (a flag with a null value) and answers
    /// null or the fault; the first fault, or an argument that is no option of <paramref name="flags"/> or
    /// <paramref name="valued"/>, ends the loop with one line naming it in <paramref name="error"/>.
    /// </summary>
    public static bool TryReadOptions(string[] args, IReadOnlyList<string> flags, IReadOnlyList<string> valued, OptionChoice choose, out string error)
    {
        error = "";
        // Holds names without their values, so "--seed=1 --seed 2" is caught as a repeat even
        // though the two spellings differ.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // A value that follows its option is consumed further down and never gets here, so
            // whatever fails this test is a stray word.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument {LogText.Quote(arg)} (options start with --; see --help)";
                return false;
            }
            // Only the first equals sign splits: "--data-dir=a=b" gives the name "--data-dir" and
            // the value "a=b".
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            var name = eq > 0 ? arg[..eq] : arg;
            string? value = eq > 0 ? arg[(eq + 1)..] : null;
            var isFlag = flags.Contains(name);
            if (!isFlag && !valued.Contains(name))
            {
                error = $"unknown option {LogText.Quote(name)} (see --help)";
                return false;
            }
            if (!seen.Add(name))
            {
                error = $"{name} is given twice";
                return false;
            }
            if (isFlag && value != null)
            {
                error = $"{name} takes no value";
                return false;
            }
            if (!isFlag && value == null)
            {
                // A following argument that starts with two dashes counts as the next option, so
                // "--scene --headless" reports a missing value instead of looking for a scene
                // called "--headless". A value that does start that way has to be written as
                // --name=value. One dash is fine, as in "--seed -5".
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return false;
                }
                // Moving the loop index past the value keeps the next turn from reading it as an
                // argument of its own.
                value = args[++i];
            }
            // By now the name is known and new, and the value fits its kind, so the callback only
            // has to judge the value itself. Choices it took before a fault are not undone.
            if (choose(name, value) is { } fault)
            {
                error = fault;
                return false;
            }
        }
        return true;
    }

    /// <summary>Options that are each fine but do not go together; null when they do.</summary>
    private static string? CheckCombination(LaunchOptions o)
    {
        // The first broken rule is the one reported: --screenshot with --headless but no --frames
        // complains about the missing frame count.
        if (o.DigestEvery != null && !o.Headless) return "--digest-every goes with --headless";
        if (o.Screenshot != null && o.Frames == null) return "--screenshot needs --frames N (the frame to save)";
        if (o.Screenshot != null && o.Headless) return "--screenshot needs a window, so it cannot go with --headless";
        if (o.Host && o.Connect != null) return "--host and --connect cannot go together (host a game, or join one)";
        if (o.Host && o.Scene == null) return "--host needs --scene NAME (the scene to host)";
        if (o.Port != null && !o.Host) return "--port goes with --host (a joining game takes the port in --connect HOST:PORT)";
        return null;
    }

    /// <summary>
    /// On success the record is replaced by a copy with one choice changed; on failure it is left
    /// as it was and error names the option.
    /// </summary>
    private static bool Apply(ref LaunchOptions o, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--scene":
                // An empty value can come from "--scene=" or from an empty quoted argument.
                if (value.Length == 0) return Fail(name, "needs a scene name or index", out error);
                o = o with { Scene = value };
                return true;
            case "--platform":
                if (!TryParsePlatform(value, out var platform))
                    return Fail(name, $"{LogText.Quote(value)} is not a platform (desktop, android, ios, androidtv)", out error);
                o = o with { Platform = platform };
                return true;
            case "--data-dir":
                if (value.Length == 0) return Fail(name, "needs a folder", out error);
                o = o with { DataDir = value };
                return true;
            case "--language":
                if (!TryInt(value, 0, LanguageCount - 1, out var language))
                    return Fail(name, $"{LogText.Quote(value)} is not a language number 0..{LanguageCount - 1}", out error);
                o = o with { Language = language };
                return true;
            case "--seed":
                // Allows a leading sign, which TryInt does not, so negative seeds work. Numbers
                // outside the int range are refused.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    return Fail(name, $"{LogText.Quote(value)} is not a whole number", out error);
                o = o with { Seed = seed };
                return true;
            case "--frames":
                if (!TryInt(value, 1, int.MaxValue, out var frames))
                    return Fail(name, $"{LogText.Quote(value)} is not a number of frames (1 or more)", out error);
                o = o with { Frames = frames };
                return true;
            case "--digest-every":
                if (!TryInt(value, 1, int.MaxValue, out var every))
                    return Fail(name, $"{LogText.Quote(value)} is not a number of frames (1 or more)", out error);
                o = o with { DigestEvery = every };
                return true;
            case "--screenshot":
                if (value.Length == 0) return Fail(name, "needs a file name", out error);
                // The ending is compared without regard to case, so "shot.PNG" passes, while
                // "shot" has no extension and is refused.
                if (!string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase))
                    return Fail(name, $"{LogText.Quote(value)} does not end in .png (screenshots are PNG pictures)", out error);
                o = o with { Screenshot = value };
                return true;
            case "--font":
                if (value.Length == 0) return Fail(name, "needs a font file", out error);
                // Looked up during parsing, so a wrong path is reported as a bad option. A
                // relative path is taken from the current directory.
                if (!File.Exists(value)) return Fail(name, $"no font file at {LogText.Quote(value)}", out error);
                o = o with { Font = value };
                return true;
            case "--quality":
                if (!TryInt(value, 0, 5, out var quality))
                    return Fail(name, $"{LogText.Quote(value)} is not a quality level 0..5", out error);
                o = o with { Quality = quality };
                return true;
            case "--size":
                if (!TryParseSize(value, out var w, out var h))
                    return Fail(name, $"{LogText.Quote(value)} is not a window size WxH, each side {MinWindowSide}..{MaxWindowSide}", out error);
                o = o with { Width = w, Height = h };
                return true;
            case "--menu-panel":
                if (value.Length == 0) return Fail(name, "needs a panel name", out error);
                o = o with { MenuPanel = value };
                return true;
            case "--connect":
                // The split serves only as a check here; both parts are dropped and the address is
                // kept whole, as typed.
                if (!Net.NetworkSystem.TrySplitAddress(value, out _, out _))
                    return Fail(name, $"{LogText.Quote(value)} is not an address HOST:PORT", out error);
                o = o with { Connect = value };
                return true;
            case "--port":
                if (!TryInt(value, 0, 65535, out var port)) return Fail(name, $"{LogText.Quote(value)} is not a port 0..65535", out error);
                o = o with { Port = port };
                return true;
            case "--post-processing":
                // Exact lower case is required, so "On" is refused. With anything else ruled out,
                // comparing with "on" below is enough to tell the two apart.
                if (value is not ("on" or "off")) return Fail(name, $"{LogText.Quote(value)} is neither on nor off", out error);
                o = o with { PostProcessing = value == "on" };
                return true;
            default:
                // Reached when a name is listed in Valued but has no case above.
                return Fail(name, "is not known", out error);
        }
    }

    /// <summary>Turns a <c>--scene</c> value (name or build index) into a build index.</summary>
    public static bool TryResolveScene(IReadOnlyList<SceneDefinition> buildList, string? scene, out int index, out string error)
    {
        error = "";
        index = 0;
        if (buildList.Count == 0)
        {
            error = "the build list is empty";
            return false;
        }
        // With no scene asked for, index stays 0, the first in the build list.
        if (scene == null) return true;
        for (var i = 0; i < buildList.Count; i++)
        {
            // Names are tried before numbers, so a scene named "2" wins over build index 2. Case
            // must match, and the first of two equal names is taken.
            if (string.Equals(buildList[i].Name, scene, StringComparison.Ordinal))
            {
                index = i;
                return true;
            }
        }
        // Accepts digits only, so n cannot be negative and just the upper bound needs checking.
        // Text such as "-1" falls through to the "no scene named" message.
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            if (n < buildList.Count)
            {
                index = n;
                return true;
            }
            error = $"--scene: there is no scene {n} (the build list has 0..{buildList.Count - 1})";
            return false;
        }
        error = $"--scene: no scene named {LogText.Quote(scene)} (see --list-scenes)";
        return false;
    }

    /// <summary>The <c>--list-scenes</c> lines.</summary>
    public static IEnumerable<string> SceneLines(IReadOnlyList<SceneDefinition> buildList)
    {
        // Lines are produced as the caller enumerates them. The number printed is the index
        // TryResolveScene accepts.
        for (var i = 0; i < buildList.Count; i++) yield return string.Create(CultureInfo.InvariantCulture, $"{i} {buildList[i].Name}");
    }

    public static bool TryParsePlatform(string value, out PlatformKind platform)
    {
        switch (value.ToLowerInvariant())
        {
            case "desktop": platform = PlatformKind.Desktop; return true;
            case "android": platform = PlatformKind.Android; return true;
            case "ios": platform = PlatformKind.IOS; return true;
            case "androidtv": platform = PlatformKind.AndroidTV; return true;
            default: platform = default; return false;
        }
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Set first because the chain below can stop before either side has been parsed, and out
        // parameters need a value on every path.
        width = height = 0;
        var x = value.IndexOfAny(['x', 'X']);
        // "1280x720" splits into "1280" and "720". "x720" fails for want of a width, "1280x"
        // because empty text is no number, and "800x600x2" because "600x2" is none either.
        return x > 0
            && TryInt(value[..x], MinWindowSide, MaxWindowSide, out width)
            && TryInt(value[(x + 1)..], MinWindowSide, MaxWindowSide, out height);
    }

    /// <summary>
    /// Digits only: signs, spaces and separators are refused, and a number too large for int fails
    /// to parse. Both bounds are inclusive. When the result is false, value may still hold an
    /// out-of-range number and must not be used.
    /// </summary>
    private static bool TryInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Returning false lets Apply report and leave in one statement. The line reads like "--scene:
    /// needs a scene name or index".
    /// </summary>
    private static bool Fail(string name, string why, out string error)
    {
        error = $"{name}: {why}";
        return false;
    }
}
