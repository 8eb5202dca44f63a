/*
 * Drives the main menu's online screen against a server host living in the same process. The
 * constructor starts the server with a key on a free port, and Menu starts a player whose settings
 * open the online screen directly. Tests fill in the fields, connect, and use StepUntil to advance
 * both hosts until the screen or the connection changes. The player's key comes from an
 * environment variable shared by the whole process, so the tests that reach the server set it
 * before Menu and clear it in a finally block.
 */
using System.Diagnostics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Net;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Tests.Shell;

/// <summary>The main menu's online screen against a real server on loopback: typed in, joined, refused.</summary>
public sealed class JoinScreenTests : IDisposable
{
    private readonly HeadlessHost server;

    public JoinScreenTests()
    {
        server = new HeadlessHost(BuildList.All) { FrameTime = 1f / 30f };
        server.Load(NetSandboxScene.Name);
        server.Engine.Net.StartServer(new NetConfig { Port = 0, Key = "right" });
    }

    public void Dispose() => server.Engine.Net.Shutdown();

    private static HeadlessHost Menu()
    {
        // The MenuPanel setting opens the online screen without any clicks. Statics are kept
        // because the server is already running beside this host.
        var player = new HeadlessHost(BuildList.All, resetStatics: false, settings: new Dictionary<string, string> { [SettingKeys.MenuPanel] = NetSandboxScene.Name });
        player.Load(MainMenuScene.Name);
        player.Step(3);
        return player;
    }

    /// <summary>
    /// Steps the server and this one player in turn, for at most 600 frames or 20 seconds of real
    /// time, and checks once more after the last step.
    /// </summary>
    private bool StepUntil(HeadlessHost player, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 600 && clock.Elapsed.TotalSeconds < 20; i++)
        {
            if (done()) return true;
            server.Step(1);
            player.Step(1);
        }
        return done();
    }

    /// <summary>Clears a field and types into it, as a player does with Backspace and the keyboard.</summary>
    private static void TypeInto(HeadlessHost player, ScriptedInput keys, InputField field, string text)
    {
        player.Engine.UI.Select(field);
        // The count is taken once, before the first Backspace: a field holding "abc" gets three
        // taps. The old text has to go first, or the typed text would be added to it.
        for (var i = field.text.Length; i > 0; i--)
        {
            keys.Tap(Key.Backspace);
            player.Step(2);
        }
        player.Engine.Input.Type(text);
        player.Step(1);
    }

    [Fact]
    public void A_typed_address_and_port_join_the_server_and_its_scene_loads()
    {
        Environment.SetEnvironmentVariable(NetworkSystem.KeyVariable, "right");
        try
        {
            var player = Menu();
            var join = player.Engine.FindObjectOfType<JoinGameMenu>()!;
            Assert.True(join.IsActiveAndEnabled, "the online screen did not open");
            var keys = ScriptedInput.Attach(player.Engine);
            TypeInto(player, keys, join.addressField!, "localhost");
            TypeInto(player, keys, join.portField!, server.Engine.Net.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Enter is pressed with the port field still selected from the last TypeInto; Connect
            // is not called directly, so this covers the keyboard way of joining.
            keys.Tap(Key.Enter);
            player.Step(1);

            // Being connected is not enough: the player starts in the main menu and must also end
            // up in the server's scene. The message collects the screen's state, role, fields and
            // last log lines, since a timeout alone would not tell which half failed.
            Assert.True(StepUntil(player, () => player.Engine.Net.IsConnected && player.Engine.Scenes.Active!.Name == NetSandboxScene.Name),
                $"{join.Shown} {player.Engine.Net.Role} '{join.addressField!.text}' '{join.portField!.text}' {string.Join(" | ", player.Log.Messages.TakeLast(5))}");
            Assert.True(StepUntil(player, () => player.Engine.Net.LocalPlayerObject != null));
            // The address is stored as it was typed, not as the numeric address it resolves to.
            Assert.Equal("localhost", player.Engine.Store.GetString(JoinGameMenu.AddressKey, ""));
            player.Engine.Net.Shutdown();
        }
        finally
        {
            Environment.SetEnvironmentVariable(NetworkSystem.KeyVariable, null);
        }
    }

    /// <summary>
    /// Refusal lines follow Refused in the order of NetRefusal, counted from 1: a reason of value 1
    /// is Refused itself, value 3 is Refused + 2. Reordering either enum breaks this sum. An empty
    /// key is expected to end in the same refusal as a wrong one.
    /// </summary>
    [Theory]
    [InlineData("wrong", JoinGameMenu.Line.Refused + ((int)NetRefusal.WrongKey - 1), "The server's key does not match yours.")]
    [InlineData("", JoinGameMenu.Line.Refused + ((int)NetRefusal.WrongKey - 1), "The server's key does not match yours.")]
    public void A_refusal_is_shown_in_words_and_connect_can_be_pressed_again(string key, JoinGameMenu.Line line, string shown)
    {
        Environment.SetEnvironmentVariable(NetworkSystem.KeyVariable, key);
        try
        {
            var player = Menu();
            var join = player.Engine.FindObjectOfType<JoinGameMenu>()!;
            // Only the port is filled in; the address field keeps what the screen put there.
            join.portField!.SetText(server.Engine.Net.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            join.Connect();
            // No step has run since Connect, so the line and the disabled button must be set
            // within the call itself, which leaves no frame for a second press.
            Assert.Equal(JoinGameMenu.Line.Connecting, join.Shown);
            Assert.False(join.connectB!.interactable);

            Assert.True(StepUntil(player, () => join.Shown == line));
            Assert.Equal(shown, join.statusSC!.targetT!.text);
            Assert.True(join.connectB.interactable);
            // The refused client must be fully offline again, or a new attempt would start from a
            // half-open state.
            Assert.Equal(NetRole.Offline, player.Engine.Net.Role);
        }
        finally
        {
            Environment.SetEnvironmentVariable(NetworkSystem.KeyVariable, null);
        }
    }

    /// <summary>
    /// Rows cover an empty address, an empty port, port 0 and a host name with a space. Port 0 lets
    /// a server pick a free port but is nothing a player can connect to. No step follows Connect,
    /// so the input must be judged at once, before any networking starts.
    /// </summary>
    [Theory]
    [InlineData("", "7777")]
    [InlineData("localhost", "")]
    [InlineData("localhost", "0")]
    [InlineData("bad host", "7777")]
    public void An_address_or_port_that_is_not_one_is_said_so_and_nothing_connects(string address, string port)
    {
        var player = Menu();
        var join = player.Engine.FindObjectOfType<JoinGameMenu>()!;
        join.addressField!.text = address;
        join.portField!.text = port;
        join.Connect();
        Assert.Equal(JoinGameMenu.Line.BadAddress, join.Shown);
        Assert.Equal(NetRole.Offline, player.Engine.Net.Role);
    }
}
