using System.Globalization;
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield soldier's screen: his health, the on-screen stick and buttons the match's control scheme
/// asks for, and the map in one of three states — hidden, the small map in the corner that follows him, or the
/// whole field with every point and his side's soldiers. M steps through the states on the desktop; on phones
/// the map button opens the small map, a tap on it the whole field, and its close button hides it again. The
/// maps are the match's own (its interface holds them); the soldier takes them when he first runs and puts
/// them away when he leaves play.
/// </summary>
public sealed class PlayerHUD : Component, IPlayerHealthDisplay
{
    public enum MapState
    {
        Hidemap = 0,
        Minimap = 1,
        Globalmap = 2,
    }

    /// <summary>How high over the soldier the small map's camera looks down.</summary>
    public const float MinimapCameraHeight = 150f;

    public Text? HealthT;
    public GameObject? joystickR;
    public GameObject? CrossPanelL;
    public GameObject? Minimap;
    public GameObject? Globalmap;
    public GameObject? MinimapCamera;
    public GameObject? EnableMinimap;
    public MapState mapState = MapState.Hidemap;
    public BattlefieldGameMode? gameMode;

    private bool cursorFreedByMap;

    /// <summary>The soldier's health as a whole percentage, in decimal.</summary>
    public void ShowHealth(int percent)
    {
        if (HealthT != null) HealthT.text = percent.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
        if (!gameMode.IsAlive()) return;
        var scheme = gameMode!.typeControll;
        Show(joystickR, scheme is BattlefieldGameMode.TypeControll.JoysticksAndTouch or BattlefieldGameMode.TypeControll.JoysticksAndButtons);
        Show(CrossPanelL, scheme is BattlefieldGameMode.TypeControll.TouchAndButtons or BattlefieldGameMode.TypeControll.JoysticksAndButtons);
        if (gameMode.gameModeUI is { } ui && ui.IsAlive())
        {
            Minimap ??= ui.Minimap;
            Globalmap ??= ui.Globalmap;
            MinimapCamera ??= ui.MinimapCamera;
            EnableMinimap ??= ui.EnableMinimap;
            ui.FollowOnMaps(Transform);
        }
        SwitchMapState((int)mapState);
    }

    protected override void OnUpdate()
    {
        if (Runtime.App.IsDesktop && Runtime.Input.GetKeyDown(Key.M)) SwitchMapState();
    }

    // The small map's camera stays over the soldier, north up.
    protected override void OnLateUpdate()
    {
        if (mapState != MapState.Minimap || !MinimapCamera.IsAlive()) return;
        var p = Transform.Position;
        MinimapCamera!.Transform.Position = new Vector3(p.X, p.Y + MinimapCameraHeight, p.Z);
    }

    // Out of play (dead, or in a vehicle with its own screen) the soldier's maps go away with him.
    protected override void OnDisable() => PutMapsAway();

    protected override void OnDestroy() => PutMapsAway();

    /// <summary>The next map state: hidden, small, whole field, hidden again.</summary>
    public void SwitchMapState() => SwitchMapState(((int)mapState + 1) % 3);

    /// <summary>Shows one map state; the whole field also opens the match's top map (and frees the desktop cursor to pick a point on it).</summary>
    public void SwitchMapState(int state)
    {
        if (state is < 0 or > (int)MapState.Globalmap) return;
        mapState = (MapState)state;
        var small = mapState == MapState.Minimap;
        var whole = mapState == MapState.Globalmap;
        Show(Minimap, small);
        Show(MinimapCamera, small);
        Show(Globalmap, whole);
        if (gameMode.IsAlive()) gameMode!.Globalmap(whole);
        Show(EnableMinimap, mapState == MapState.Hidemap && !Runtime.App.IsDesktop);
        if (small) OnLateUpdate();
        FreeCursor(whole);
    }

    private void FreeCursor(bool free)
    {
        var app = Runtime.App;
        if (!app.IsDesktop || free == cursorFreedByMap) return;
        cursorFreedByMap = free;
        app.CursorVisible = free;
        app.CursorLock = free ? CursorLockMode.None : CursorLockMode.Locked;
    }

    private void PutMapsAway()
    {
        Show(Minimap, false);
        Show(MinimapCamera, false);
        Show(Globalmap, false);
        Show(EnableMinimap, false);
        if (mapState == MapState.Globalmap && gameMode.IsAlive() && !gameMode!.IsDestroyed) gameMode.Globalmap(false);
        cursorFreedByMap = false;
    }

    private static void Show(GameObject? go, bool visible)
    {
        if (go.IsAlive() && go!.ActiveSelf != visible) go.SetActive(visible);
    }
}
