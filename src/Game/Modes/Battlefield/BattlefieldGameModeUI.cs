using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The widgets the match drives: the lives of both sides (every label of a side shows the same), the spawn
/// countdown and button, the class buttons and the pause button; and the maps the player's soldier shows
/// while he fights (the small map with its camera and its button, the whole field), with the markers on
/// them that follow him, the kill feed, the hit marker, the damage direction and the point he stands in.
/// </summary>
public sealed class BattlefieldGameModeUI : Component
{
    public Text?[] UkraineLifesT = [];
    public Text?[] RussianLifesT = [];
    public StringController? TimeToSpawnSC;
    public Button? SpawnPlayerB;
    public Button?[] ClassesB = [];
    public GameObject? PauseMenuB;

    public GameObject? Minimap;
    public GameObject? Globalmap;
    public GameObject? MinimapCamera;
    public GameObject? EnableMinimap;
    /// <summary>The player's own marks on the maps.</summary>
    public MapSelfMarker?[] selfMarkers = [];
    public KillFeed? killFeed;
    public HitMarker? hitMarker;
    public DamageIndicator? damageIndicator;
    public CaptureProgress? captureProgress;

    /// <summary>The chosen class shows as the pressed button: every other class button can be pressed.</summary>
    public void SetPlayerClasse(int index)
    {
        foreach (var b in ClassesB)
        {
            if (b.IsAlive()) b!.interactable = true;
        }
        if (index >= 0 && index < ClassesB.Length && ClassesB[index].IsAlive()) ClassesB[index]!.interactable = false;
    }

    /// <summary>The map buttons of the match's screen: the map state of the soldier in play, if there is one.</summary>
    public void SwitchPlayerMap(int state)
    {
        var soldier = GetComponent<BattlefieldGameMode>()?.PlayerSoldier;
        if (soldier.IsAlive()) soldier!.GetComponent<PlayerHUD>()?.SwitchMapState(state);
    }

    /// <summary>The player's marks on the maps, the damage direction and the point he stands in follow this soldier.</summary>
    public void FollowPlayer(Transform soldier)
    {
        foreach (var marker in selfMarkers)
        {
            if (marker.IsAlive()) marker!.target = soldier;
        }
        if (damageIndicator.IsAlive()) damageIndicator!.target = soldier;
        if (captureProgress.IsAlive()) captureProgress!.player = soldier.GameObject.GetComponent<Combat.Unit>();
    }
}
