/*
 * Turns the dedicated server's command line into one record of settings, replaced by a changed
 * copy for each option accepted. TryParse gives CommandLine a callback that sets a flag itself or
 * sends a value to Apply, which checks its range before storing it; a refusal travels back as a
 * one-line message. The record keeps only the key file's path, so the key is fetched afterwards
 * with ReadKey and passed to ToNetConfig.
 */
using System.Globalization;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Server;

/// <summary>What the dedicated server was asked to do on its command line.</summary>
internal sealed record ServerOptions
{
    public const int DefaultMaxClients = 32;

    public bool Help { get; init; }
    public bool ListScenes { get; init; }
    /// <summary>
    /// Kept as typed, name or index alike; nothing here checks that such a scene exists.
    /// </summary>
    public string? Scene { get; init; }
    public int Port { get; init; } = NetProtocol.DefaultPort;
    public int MaxClients { get; init; } = DefaultMaxClients;
    public string? KeyFile { get; init; }
    /// <summary>Where the log file goes (null: the game's data folder).</summary>
    public string? DataDir { get; init; }
    public float SendRate { get; init; } = 20f;
    public float InterestRadius { get; init; } = 150f;
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public bool Agones { get; init; }
    public bool EndWhenEmpty { get; init; }
    public int StatusSeconds { get; init; } = 60;

    /// <summary>
    /// The defaults and ranges are written out as plain text, so a change to a property's default
    /// or to a check in Apply has to be repeated here.
    /// </summary>
    public static string Usage { get; } =
        """
        usage: SteppeGuard.Server --scene NAME|INDEX [options]
          --help                 list the options and exit
          --list-scenes          print the build list, one "INDEX NAME" per line, and exit
          --scene NAME|INDEX     the scene the match is played in (required)
          --port P               UDP port to listen on (default 7777; 0 picks a free one)
          --max-clients N        players at once, 1..1024 (default 32)
          --key-file FILE        the server's key, read from FILE (else from the STEPPE_GUARD_KEY
                                 environment variable; with neither, anyone may join)
          --send-rate HZ         transform snapshots a second, 1..60 (default 20)
          --interest M           send each player what is within M metres of it; 0 sends all (default 150)
          --frames N             end the match after N ticks
          --end-when-empty       end the match once every player who joined has left
          --seed N               seed of the game's random numbers
          --data-dir DIR         keep the log file (server-log.txt) in DIR (default: the game's data folder)
          --status-every S       seconds between status lines (default 60)
          --agones               report Ready, Health and Shutdown to the local Agones SDK server
                                 (http://localhost:$AGONES_SDK_HTTP_PORT, default port 9358)
        Ctrl+C or SIGTERM closes every connection and exits with 0.
        """;

    private static readonly string[] Flags = ["--help", "--list-scenes", "--agones", "--end-when-empty"];

    /// <summary>
    /// A new option with a value needs its name here, a case in Apply and a line in Usage.
    /// </summary>
    private static readonly string[] Valued =
        ["--scene", "--port", "--max-clients", "--key-file", "--send-rate", "--interest", "--frames", "--seed", "--status-every", "--data-dir"];

    /// <summary>Parses arguments; on failure <paramref name="error"/> is one line naming the option.</summary>
    public static bool TryParse(string[] args, out ServerOptions options, out string error)
    {
        var o = new ServerOptions();
        // The callback answers null when it accepts an option and the reason when it does not.
        var read = CommandLine.TryReadOptions(args, Flags, Valued, (name, value) =>
        {
            if (value != null) return Apply(ref o, name, value, out var why) ? null : why;
            // Flags arrive with a null value. The last arm stands for --agones, so a flag added to
            // Flags needs an arm of its own or it would switch Agones on.
            o = name switch
            {
                "--help" => o with { Help = true },
                "--list-scenes" => o with { ListScenes = true },
                "--end-when-empty" => o with { EndWhenEmpty = true },
                _ => o with { Agones = true },
            };
            return null;
        }, out error);
        // A lambda cannot capture an out parameter, hence the local copy. It is handed over on
        // failure too, holding whatever was applied by then.
        options = o;
        if (!read) return false;
        // Only a run that plays a match needs a scene; --help and --list-scenes do without, though
        // values given beside them are still checked.
        if (!o.Help && !o.ListScenes && o.Scene == null) return Fail("--scene is required (see --list-scenes)", out error);
        return true;
    }

    private static bool Apply(ref ServerOptions o, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--scene":
                if (value.Length == 0) return Fail($"{name}: needs a scene name or index", out error);
                o = o with { Scene = value };
                return true;
            case "--port":
                if (!TryInt(value, 0, 65535, out var port)) return Fail($"{name}: {LogText.Quote(value)} is not a port 0..65535", out error);
                o = o with { Port = port };
                return true;
            case "--max-clients":
                if (!TryInt(value, 1, 1024, out var max)) return Fail($"{name}: {LogText.Quote(value)} is not a number of players 1..1024", out error);
                o = o with { MaxClients = max };
                return true;
            case "--key-file":
                // File.Exists is also false for a folder, so a directory path is refused here.
                if (!File.Exists(value)) return Fail($"{name}: no file at {LogText.Quote(value)}", out error);
                // An empty key would open the server to anyone, which the file was given to prevent.
                if (KeyFromFile(value).Length == 0) return Fail($"{name}: {LogText.Quote(value)} holds no key on its first line", out error);
                o = o with { KeyFile = value };
                return true;
            case "--send-rate":
                if (!TryFloat(value, 1f, 60f, out var rate)) return Fail($"{name}: {LogText.Quote(value)} is not a rate 1..60", out error);
                o = o with { SendRate = rate };
                return true;
            case "--interest":
                // Zero passes the check because it has a meaning of its own: everything is sent to
                // each player.
                if (!TryFloat(value, 0f, NetProtocol.MaxCoordinate, out var radius)) return Fail($"{name}: {LogText.Quote(value)} is not a distance in metres", out error);
                o = o with { InterestRadius = radius };
                return true;
            case "--frames":
                if (!TryInt(value, 1, int.MaxValue, out var frames)) return Fail($"{name}: {LogText.Quote(value)} is not a number of ticks (1 or more)", out error);
                o = o with { Frames = frames };
                return true;
            case "--seed":
                // Parsed apart from TryInt because a seed may be negative: "-5" is taken here,
                // while TryInt refuses any sign.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return Fail($"{name}: {LogText.Quote(value)} is not a whole number", out error);
                o = o with { Seed = seed };
                return true;
            case "--data-dir":
                if (value.Length == 0) return Fail($"{name}: needs a folder", out error);
                o = o with { DataDir = value };
                return true;
            case "--status-every":
                if (!TryInt(value, 1, 86400, out var seconds)) return Fail($"{name}: {LogText.Quote(value)} is not a number of seconds 1..86400", out error);
                o = o with { StatusSeconds = seconds };
                return true;
            // Reached by a name that is listed in Valued but has no case above.
            default:
                return Fail($"{name} is not known", out error);
        }
    }

    /// <summary>The server's key: the key file's first line, else the environment's, else none (an open server).</summary>
    public string ReadKey(Func<string, string?> environment)
    {
        // Parsing kept only the path, so the file is opened again here. The environment is not
        // consulted when a file was named.
        if (KeyFile != null) return KeyFromFile(KeyFile);
        return environment(NetworkSystem.KeyVariable)?.Trim() ?? "";
    }

    /// <summary>The longest key file read: a key is a line, not a file of any size.</summary>
    public const int MaxKeyFileBytes = 4096;

    /// <summary>The first line of the key file, trimmed; "" when it has none (or cannot be read).</summary>
    private static string KeyFromFile(string path)
    {
        try
        {
            // Sharing for read and write lets the file open while another process holds it for
            // writing. A buffer size of 1 turns off the stream's own buffering, as the array below
            // already takes the whole read.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var bytes = new byte[MaxKeyFileBytes];
            var length = 0;
            // Read may return fewer bytes than asked for, so the loop goes on until the array is
            // full or 0 marks the end of the file.
            int read;
            while (length < bytes.Length && (read = file.Read(bytes, length, bytes.Length - length)) > 0) length += read;
            var text = System.Text.Encoding.UTF8.GetString(bytes, 0, length);
            // Either line ending closes the key: "abc \r\nnote" gives "abc". With no line break
            // the whole text read is the key, and a file that opens with a blank line gives "".
            var end = text.IndexOfAny(['\r', '\n']);
            return (end < 0 ? text : text[..end]).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file looks the same as one without a key, so Apply refuses both with
            // the same message.
            return "";
        }
    }

    public NetConfig ToNetConfig(string key) => new()
    {
        Port = Port,
        MaxClients = MaxClients,
        Key = key,
        SendRate = SendRate,
        InterestRadius = InterestRadius,
    };

    /// <summary>
    /// NumberStyles.None takes digits only: "-1", "+5", " 5" and "1,000" fail, as does a number too
    /// big for an int. Both bounds are included.
    /// </summary>
    private static bool TryInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Takes "12.5" whatever the machine's culture, but not "12,5", "-1" or "1e2". "NaN" does
    /// parse, and is then refused because its comparisons with the bounds are false.
    /// </summary>
    private static bool TryFloat(string text, float min, float max, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Returns false so that a caller can set its message and leave in a single return statement.
    /// </summary>
    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }
}
