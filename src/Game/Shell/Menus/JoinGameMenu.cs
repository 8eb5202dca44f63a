using System.Globalization;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>
/// The main menu's online screen: the server's address and port (the last ones used are stored), Connect, Host,
/// and one line saying what is happening — connecting, or why the server refused or the game ended. Once
/// admitted the server's scene loads by itself.
/// </summary>
public sealed class JoinGameMenu : Component
{
    public const string AddressKey = "JoinAddress";
    public const string PortKey = "JoinPort";
    public const string DefaultAddress = "127.0.0.1";

    /// <summary>The status label's lines, in the order of its strings; a refusal's line is <see cref="Refused"/> plus its reason − 1.</summary>
    public enum Line
    {
        Hint = 0,
        Connecting = 1,
        BadAddress = 2,
        CannotHost = 3,
        Refused = 4,
    }

    public InputField? addressField;
    public InputField? portField;
    public StringController? statusSC;
    public Button? connectB;
    public Button? hostB;

    /// <summary>The scene a host plays (−1: no hosting from here).</summary>
    public int hostSceneIndex = -1;

    private NetworkSystem? net;

    public Line Shown { get; private set; }

    protected override void OnEnable()
    {
        net = Runtime.Net;
        net.Disconnected += OnDisconnected;
        // The address the game was started with (--connect), else the last one used, else this machine.
        var store = Runtime.Store;
        var (address, port) = (store.GetString(AddressKey, DefaultAddress), store.GetInt(PortKey, NetProtocol.DefaultPort));
        if (Runtime.Options.Settings.TryGetValue(SettingKeys.Connect, out var launched) && NetworkSystem.TrySplitAddress(launched, out var a, out var p))
        {
            (address, port) = (a, p);
        }
        if (addressField != null && addressField.text.Length == 0) addressField.SetText(address);
        if (portField != null && portField.text.Length == 0) portField.SetText(port.ToString(CultureInfo.InvariantCulture));
        if (net.Role == NetRole.Client) Show(Line.Connecting);
        else if (net.LastRefusal is not (NetRefusal.None or NetRefusal.Left)) ShowRefusal(net.LastRefusal);
        else Show(Line.Hint);
    }

    protected override void OnDisable()
    {
        if (net != null) net.Disconnected -= OnDisconnected;
    }

    /// <summary>Joins the server at the address and port typed in.</summary>
    public void Connect()
    {
        var network = Runtime.Net;
        if (network.Role != NetRole.Offline || !TryReadAddress(out var address, out var port)) return;
        Remember(address, port);
        network.StartClient(address, port, new NetConfig { Key = NetworkSystem.KeyFromEnvironment() });
        Show(Line.Connecting);
    }

    /// <summary>Hosts the sandbox on the port typed in, for others to join, and goes there.</summary>
    public void Host()
    {
        var network = Runtime.Net;
        if (network.Role != NetRole.Offline || hostSceneIndex < 0) return;
        if (!TryReadPort(out var port))
        {
            Show(Line.BadAddress);
            return;
        }
        try
        {
            network.StartHost(new NetConfig { Port = port, Key = NetworkSystem.KeyFromEnvironment() });
        }
        catch (InvalidOperationException)
        {
            Show(Line.CannotHost);
            return;
        }
        Runtime.Store.SetInt(PortKey, port);
        Runtime.Scenes.Load(hostSceneIndex);
    }

    private bool TryReadAddress(out string address, out int port)
    {
        address = addressField?.text.Trim() ?? "";
        port = 0;
        var host = address.Contains(':', StringComparison.Ordinal) && !address.StartsWith('[') ? $"[{address}]" : address;
        if (TryReadPort(out port) && NetworkSystem.TrySplitAddress($"{host}:{port.ToString(CultureInfo.InvariantCulture)}", out address, out port)) return true;
        Show(Line.BadAddress);
        return false;
    }

    private bool TryReadPort(out int port) =>
        int.TryParse(portField?.text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535;

    private void Remember(string address, int port)
    {
        Runtime.Store.SetString(AddressKey, address);
        Runtime.Store.SetInt(PortKey, port);
    }

    private void OnDisconnected(NetRefusal reason)
    {
        if (!IsActiveAndEnabled) return;
        ShowRefusal(reason);
    }

    private void ShowRefusal(NetRefusal reason)
    {
        Show(Line.Refused + ((int)reason - 1));
        Runtime.Net.ClearRefusal();
    }

    private void Show(Line line)
    {
        Shown = line;
        var offline = Runtime.Net.Role == NetRole.Offline;
        if (connectB != null) connectB.interactable = offline;
        if (hostB != null) hostB.interactable = offline && hostSceneIndex >= 0;
        if (statusSC == null) return;
        var settings = Runtime.FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
        statusSC.TranslateUpdate((int)line, settings?.Language ?? 0);
    }
}
