using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The point the player stands in, while he stands in one: its name, its holder's disc, and the ring of the flag
/// on its pole filled as far as the flag is up, in that flag's colour — so he sees the point turn as he takes it.
/// The whole field, which shows every point, covers it.
/// </summary>
public sealed class CaptureProgress : Component
{
    public BattlefieldGameMode? gameMode;
    /// <summary>The player's soldier, while he fights.</summary>
    public Unit? player;
    public GameObject? panel;
    /// <summary>Every point's name, in the order of the match's points.</summary>
    public Shell.Settings.StringController? pointName;
    public Image? ring;
    public Image? holder;
    public Color ukraineColor = new(0.0f, 0.34f, 0.72f);
    public Color neutralColor = new(0.92f, 0.92f, 0.88f);
    public Color russiaColor = new(0.82f, 0.17f, 0.12f);
    /// <summary>The screen the panel gives way to while it is up (the whole field).</summary>
    public GameObject? coveredBy;

    /// <summary>The index of the point shown, or −1.</summary>
    public int PointIndex { get; private set; } = -1;

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnLateUpdate()
    {
        var index = StandingIn();
        if (index != PointIndex)
        {
            PointIndex = index;
            if (index >= 0 && pointName.IsAlive()) pointName!.TranslateUpdate(index, gameMode!.settingsMenu.IsAlive() ? gameMode.settingsMenu!.Language : 0);
        }
        var shown = index >= 0 && !(coveredBy.IsAlive() && coveredBy!.ActiveInHierarchy);
        if (panel.IsAlive() && panel!.ActiveSelf != shown) panel.SetActive(shown);
        if (!shown) return;
        var flag = gameMode!.flagstaffs[index];
        if (ring.IsAlive())
        {
            ring!.color = FlagMapMarker.ColorOf((int)flag.flagState, ukraineColor, neutralColor, russiaColor);
            ring.FillAmount = flag.ShownProgress;
        }
        if (holder.IsAlive()) holder!.color = FlagMapMarker.ColorOf((int)flag.flagControll, ukraineColor, neutralColor, russiaColor);
    }

    private int StandingIn()
    {
        if (!player.IsAlive() || !gameMode.IsAlive()) return -1;
        var flags = gameMode!.flagstaffs;
        for (var i = 0; i < flags.Count; i++)
        {
            if (flags[i].IsAlive() && flags[i].players.Contains(player!)) return i;
        }
        return -1;
    }
}
