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
    /// <summary>The health last shown; a soldier comes into play whole.</summary>
    private int shownHealth = 100;

    /// <summary>The soldier's health as a whole percentage, in decimal; a drop shows where the hit came from.</summary>
    public void ShowHealth(int percent)
    {
        if (HealthT != null) HealthT.text = percent.ToString(CultureInfo.InvariantCulture);
        if (percent < shownHealth) Hurt();
        shownHealth = percent;
    }

    /// <summary>The nearest enemy that has him as its target fired the hit; the damage direction points at it.</summary>
    private void Hurt()
    {
        var indicator = Widgets?.damageIndicator;
        var roster = gameMode.IsAlive() ? gameMode!.unitsManager : null;
        if (!indicator.IsAlive() || !roster.IsAlive()) return;
        var me = GameObject;
        var here = Transform.Position;
        var best = float.PositiveInfinity;
        Vector3? from = null;
        Nearest(roster!.enemyUnits, me, here, ref best, ref from);
        Nearest(roster.enemyDrones, me, here, ref best, ref from);
        foreach (var v in roster.vehicles)
        {
            if (!v.IsAlive() || v.typeUnitVehicle != Vehicles.VehicleUnit.TypeUnit.enemy || v.targetEnemy != me) continue;
            var d = Vector3.DistanceSquared(here, v.Transform.Position);
            if (d < best) (best, from) = (d, v.Transform.Position);
        }
        if (from is { } source) indicator!.Show(source);
    }

    private static void Nearest(List<Unit> units, GameObject me, Vector3 here, ref float best, ref Vector3? from)
    {
        foreach (var u in units)
        {
            if (!u.IsAlive() || u.targetEnemy != me) continue;
            var d = Vector3.DistanceSquared(here, u.Transform.Position);
            if (d < best) (best, from) = (d, u.Transform.Position);
        }
    }

    /// <summary>
    /// One of his rounds struck something: an enemy (a unit, a hit box, a vehicle, a hunted target) shows on the
    /// hit marker, in red when it died of it; the ground, trees and scenery do not.
    /// </summary>
    public void ShowHit(in Struck struck)
    {
        var marker = Widgets?.hitMarker;
        if (!marker.IsAlive() || !struck.HasTarget || struck.Kind is StruckKind.Nothing or StruckKind.Ground or StruckKind.Tree or StruckKind.Scenery) return;
        if (struck.Object.IsAlive() && struck.Object!.CompareTag(CombatTags.Player)) return;
        marker!.Show(Killed(struck));
    }

    private static bool Killed(in Struck struck)
    {
        var unit = struck.Unit ?? struck.HitBox?.unit;
        if (unit != null) return unit.IsDestroyed || unit.Health <= 0f;
        var vehicle = struck.Target as Vehicles.VehicleUnit ?? struck.HitBox?.vehicleUnit;
        return vehicle != null && (vehicle.IsDestroyed || vehicle.Health <= 0f);
    }

    private BattlefieldGameModeUI? Widgets => gameMode.IsAlive() && gameMode!.gameModeUI.IsAlive() ? gameMode.gameModeUI : null;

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
            ui.FollowPlayer(Transform);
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
