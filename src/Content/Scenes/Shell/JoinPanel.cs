using System.Numerics;
using SteppeGuard.Content.Scenes.Net;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>
/// The main menu's online screen: the server's address and port, Connect and Host, and the line that says
/// what happened (connecting, or why the server refused). Hosting plays the network sandbox.
/// </summary>
internal static class JoinPanel
{
    /// <summary>The status line's strings, in the order of <see cref="JoinGameMenu.Line"/>, the refusals by their reason.</summary>
    public static readonly string[] StatusIds =
    [
        "join.hint", "join.connecting", "join.badAddress", "join.cannotHost",
        "join.wrongVersion", "join.wrongKey", "join.serverFull", "join.serverClosed", "join.timedOut", "join.unreachable",
        "join.malformed", "join.left", "join.handshakeTimedOut", "join.kicked",
    ];

    private static readonly Vector2 Size = new(780f, 440f);

    public static GameObject Build(Transform parent, MainMenu menu, int sceneIndex)
    {
        var (panel, body) = ShellUI.Dialog(parent, NetSandboxScene.Name, "mode.online", Size);
        var join = panel.AddComponent<JoinGameMenu>();
        join.hostSceneIndex = sceneIndex;

        Caption(body, "Address caption", "join.address", 0f);
        join.addressField = Field(body, "Address", new Vector2(210f, 0f), new Vector2(500f, 54f), 64,
            static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or ':' or '[' or ']');
        Caption(body, "Port caption", "join.port", -74f);
        join.portField = Field(body, "Port", new Vector2(210f, -74f), new Vector2(170f, 54f), 5, char.IsAsciiDigit);

        var status = ShellUI.Rendered(body.Transform, "Status", 22, ShellUI.Sand, TextAnchor.MiddleLeft, StatusIds);
        status.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, -160f), new Vector2(Size.X - 40f, 90f));
        status.targetT!.wrap = true;
        join.statusSC = status;

        var back = ShellUI.Button(body.Transform, "Back", "button.back", new Vector2(210f, 50f), 22, ShellUI.Look.Quiet);
        back.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(210f, 50f));
        back.onClick.Add(menu, (m, i) => m.ShowPanel(i), MainMenuScene.Panels.Modes);
        var host = ShellUI.Button(body.Transform, "Host", "join.host", new Vector2(200f, 56f), 24);
        host.Rect().Place(new Vector2(1f, 0f), new Vector2(-276f, 0f), new Vector2(200f, 56f));
        host.onClick.Add(join, j => j.Host());
        var connect = ShellUI.Button(body.Transform, "Connect", "join.connect", new Vector2(260f, 56f), 26, ShellUI.Look.Primary);
        connect.Rect().Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(260f, 56f));
        connect.onClick.Add(join, j => j.Connect());
        join.connectB = connect;
        join.hostB = host;
        join.addressField.onSubmit.Add(join, j => j.Connect());
        join.portField.onSubmit.Add(join, j => j.Connect());
        // Down the fields, then along the buttons; the nearest-widget rule would jump from the address to Host.
        Link(join.addressField, down: join.portField);
        Link(join.portField, up: join.addressField, down: connect);
        Link(back, up: join.portField, right: host);
        Link(host, up: join.portField, left: back, right: connect);
        Link(connect, up: join.portField, left: host);

        // Back in the menu after a game that ended or was refused, the player sees this screen and the reason.
        var opener = menu.GameObject.AddComponent<JoinGameOpener>();
        opener.menu = menu;
        opener.panel = panel;
        return panel;
    }

    private static void Link(Selectable from, Selectable? up = null, Selectable? down = null, Selectable? left = null, Selectable? right = null) =>
        from.navigation = new Navigation { mode = NavigationMode.Explicit, selectOnUp = up, selectOnDown = down, selectOnLeft = left, selectOnRight = right };

    private static void Caption(RectTransform body, string name, string id, float y)
    {
        var caption = ShellUI.Translated(body.Transform, name, id, 24, ShellUI.Text, TextAnchor.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(190f, 54f));
    }

    /// <summary>A text box: a dark field, its text inset, taking only what <paramref name="accepts"/> lets through.</summary>
    private static InputField Field(RectTransform body, string name, Vector2 at, Vector2 size, int limit, Func<char, bool> accepts)
    {
        var back = UIBuilder.Image(body.Transform, name, ShellUI.ControlDark);
        back.Rect().Place(new Vector2(0f, 1f), at, size);
        var label = ShellUI.Plain(back.Transform, "Text", "", 24, ShellUI.Text, TextAnchor.MiddleLeft);
        label.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(14f, 0f, 14f, 0f));
        var field = back.GameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.textComponent = label;
        field.characterLimit = limit;
        field.accepts = accepts;
        return field;
    }
}
