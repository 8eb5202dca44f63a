/*
 * Checks how ServerOptions turns command-line arguments into fields, words its errors, finds the
 * key and describes itself in its usage text. TryParse reads the key file while parsing, so those
 * tests write real temporary files and delete them in a finally block. The environment is passed
 * to ReadKey as a function, which keeps the machine's own variables out of the results.
 */
namespace SteppeGuard.Server.Tests;

public sealed class ServerOptionsTests
{
    /// <summary>
    /// An empty line has to give no arguments, whereas string.Split would give one empty argument.
    /// Every space separates, so no value in these tests may contain one.
    /// </summary>
    private static string[] Split(string line) => line.Length == 0 ? [] : line.Split(' ');

    [Fact]
    public void Every_option_is_read_into_its_field()
    {
        // The file must exist and hold a key on its first line, or parsing fails before the fields
        // can be compared.
        var key = Path.GetTempFileName();
        File.WriteAllText(key, "k3y\n");
        try
        {
            Assert.True(ServerOptions.TryParse(
                Split($"--scene NetSandbox --port 0 --max-clients 8 --key-file {key} --send-rate 15 --interest 90.5 --frames 300 --seed -3 --status-every 5 --agones --end-when-empty --data-dir /srv/logs"),
                out var o, out var error), error);
            // Comparing whole objects by value also catches an option that changes a field it
            // should leave alone.
            Assert.Equal(
                new ServerOptions
                {
                    Scene = "NetSandbox",
                    Port = 0,
                    MaxClients = 8,
                    KeyFile = key,
                    DataDir = "/srv/logs",
                    SendRate = 15f,
                    InterestRadius = 90.5f,
                    Frames = 300,
                    Seed = -3,
                    StatusSeconds = 5,
                    Agones = true,
                    EndWhenEmpty = true,
                },
                o);
        }
        finally
        {
            File.Delete(key);
        }
    }

    /// <summary>
    /// Each expected text is only the start of the message, so some rows leave out the allowed
    /// range. A value may begin with a dash: -1 is taken as the port's value and then refused for
    /// its range, not read as another option.
    /// </summary>
    [Theory]
    [InlineData("", "--scene is required")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene X --port 70000", "--port: '70000' is not a port 0..65535")]
    [InlineData("--scene X --port -1", "--port: '-1' is not a port")]
    [InlineData("--scene X --max-clients 0", "--max-clients: '0' is not a number of players 1..1024")]
    [InlineData("--scene X --send-rate 0.5", "--send-rate: '0.5' is not a rate 1..60")]
    [InlineData("--scene X --interest far", "--interest: 'far' is not a distance")]
    [InlineData("--scene X --key-file /no/such/key", "--key-file: no file at '/no/such/key'")]
    [InlineData("--scene X --frames 0", "--frames: '0' is not a number of ticks")]
    [InlineData("--scene X --platform android", "unknown option '--platform'")]
    [InlineData("--scene X --screenshot a.png", "unknown option '--screenshot'")]
    [InlineData("--scene X --agones=yes", "--agones takes no value")]
    [InlineData("--scene X --port 1 --port 2", "--port is given twice")]
    [InlineData("NetSandbox", "unexpected argument 'NetSandbox'")]
    public void A_bad_command_line_is_one_line_naming_the_fault(string line, string expected)
    {
        Assert.False(ServerOptions.TryParse(Split(line), out _, out var error));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void The_key_comes_from_the_key_file_first_then_from_the_environment_and_is_otherwise_empty()
    {
        var file = Path.GetTempFileName();
        try
        {
            // Only the first line counts and its outer spaces are trimmed, so this file gives
            // "from-file".
            File.WriteAllText(file, "  from-file \nsecond line\n");
            var env = new Dictionary<string, string?> { ["STEPPE_GUARD_KEY"] = " from-env " };
            // Both sources hold a key here, which shows that the file wins over the variable.
            Assert.Equal("from-file", new ServerOptions { KeyFile = file }.ReadKey(k => env.GetValueOrDefault(k)));
            Assert.Equal("from-env", new ServerOptions().ReadKey(k => env.GetValueOrDefault(k)));
            Assert.Equal("", new ServerOptions().ReadKey(_ => null));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// In the last row the second line does hold a key, but the first is blank, so the file is
    /// still refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData("   \r\nthe key on the second line\n")]
    public void A_key_file_with_no_key_is_refused_rather_than_opening_the_server_to_anyone(string contents)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, contents);
            // The arguments are passed as an array, so a temporary path with a space in it stays
            // in one piece.
            Assert.False(ServerOptions.TryParse(["--scene", "NetSandbox", "--key-file", file], out _, out var error));
            Assert.Equal($"--key-file: '{file}' holds no key on its first line", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Help_names_only_what_the_server_takes()
    {
        foreach (var option in new[] { "--scene", "--port", "--max-clients", "--key-file", "--agones", "--frames" }) Assert.Contains(option, ServerOptions.Usage);
        // These are substring checks, so a longer option that begins with one of these names would
        // fail too.
        foreach (var option in new[] { "--platform", "--screenshot", "--language", "--font", "--quality", "--size", "--headless" }) Assert.DoesNotContain(option, ServerOptions.Usage);
    }
}
