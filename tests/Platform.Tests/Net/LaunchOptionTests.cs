/*
 * Follows the network launch options from text to effect: CommandLine.TryParse gives options or an
 * error, ToSettings turns options into a settings dictionary, and an Engine started with such
 * settings hosts or joins. The last test writes the settings by hand and skips the parser.
 */
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

public sealed class LaunchOptionTests
{
    [Theory]
    [InlineData("--connect 127.0.0.1:7777", "127.0.0.1:7777", false)]
    [InlineData("--connect=game.example.org:9000", "game.example.org:9000", false)]
    [InlineData("--host --scene NetSandbox", null, true, null)]
    [InlineData("--host --scene NetSandbox --port 7800", null, true, 7800)]
    public void Joining_and_hosting_are_read_and_handed_to_the_network(string line, string? connect, bool host, int? port = null)
    {
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal((connect, host, port), (o.Connect, o.Host, o.Port));
        var settings = o.ToSettings();
        // A missing key reads as null, so a null expectation also checks that the option was not
        // passed on.
        Assert.Equal(connect, settings.GetValueOrDefault(SettingKeys.Connect));
        // Host is judged by the key's presence, not its value.
        Assert.Equal(host, settings.ContainsKey(SettingKeys.Host));
        Assert.Equal(port?.ToString(System.Globalization.CultureInfo.InvariantCulture), settings.GetValueOrDefault(SettingKeys.Port));
    }

    [Theory]
    [InlineData("--connect 127.0.0.1", "--connect: '127.0.0.1' is not an address HOST:PORT")]
    [InlineData("--connect host:99999", "--connect: 'host:99999' is not an address HOST:PORT")]
    [InlineData("--connect x\ny:7777", "--connect: 'x\\ny:7777' is not an address HOST:PORT")]
    [InlineData("--host", "--host needs --scene NAME")]
    [InlineData("--host --scene NetSandbox --connect a:1", "--host and --connect cannot go together")]
    [InlineData("--port 7800", "--port goes with --host")]
    [InlineData("--host --scene X --port 70000", "--port: '70000' is not a port 0..65535")]
    public void A_bad_address_or_a_host_without_a_scene_is_one_line_naming_it(string line, string expected)
    {
        // Splitting only at spaces keeps the line break of the x\ny case inside its argument; the
        // expected text has it escaped.
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        // Only the start is compared, so the message may go on after it.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void An_engine_started_with_connect_joins_and_one_started_with_host_serves()
    {
        var scenes = new[] { new Scenes.SceneDefinition("Field", _ => { }) };
        // Port 0 asks for any free port, so the joining engine's address can be written only after
        // hosting has started and Net.Port is known.
        var hosting = new Engine(new EngineOptions { Settings = new Dictionary<string, string> { [SettingKeys.Host] = "true", [SettingKeys.Port] = "0" } });
        foreach (var s in scenes) hosting.Scenes.Register(s);
        hosting.Scenes.LoadNow(0);
        hosting.Frame(1f / 60f);
        Assert.Equal(NetRole.Host, hosting.Net.Role);
        var joining = new Engine(new EngineOptions { Settings = new Dictionary<string, string> { [SettingKeys.Connect] = $"127.0.0.1:{hosting.Net.Port}" } });
        foreach (var s in scenes) joining.Scenes.Register(s);
        joining.Scenes.LoadNow(0);
        // Both engines need frames in turn, since the handshake takes messages from each; 120
        // rounds bound the wait.
        for (var i = 0; i < 120 && !joining.Net.IsConnected; i++)
        {
            joining.Frame(1f / 60f);
            hosting.Frame(1f / 60f);
        }
        Assert.True(joining.Net.IsConnected);
        // No NetWorld disposes of these engines, so the test closes both connections itself.
        joining.Net.Shutdown();
        hosting.Net.Shutdown();
    }
}
