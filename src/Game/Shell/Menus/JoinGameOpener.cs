using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>Opens the online screen when the player comes back to the menu from a game that ended or never began, so the reason is seen.</summary>
public sealed class JoinGameOpener : Component
{
    public MainMenu? menu;
    public GameObject? panel;

    private NetworkSystem? net;

    protected override void OnStart()
    {
        net = Runtime.Net;
        net.Disconnected += OnDisconnected;
        var refused = net.LastRefusal is not (NetRefusal.None or NetRefusal.Left);
        if (refused || net.Role == NetRole.Client) Open();
    }

    protected override void OnDestroy()
    {
        if (net != null) net.Disconnected -= OnDisconnected;
    }

    private void OnDisconnected(NetRefusal reason) => Open();

    private void Open()
    {
        var index = menu?.MenuUI?.panels is { } panels && panel != null ? Array.IndexOf(panels, panel) : -1;
        if (index >= 0 && menu!.OpenPanelIndex != index) menu.ShowPanel(index);
    }
}
