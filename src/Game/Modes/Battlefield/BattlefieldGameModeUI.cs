using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>The widgets the match drives: the lives of both sides (every label of a side shows the same), the spawn countdown and button, the class buttons and the pause button.</summary>
public sealed class BattlefieldGameModeUI : Component
{
    public Text?[] UkraineLifesT = [];
    public Text?[] RussianLifesT = [];
    public StringController? TimeToSpawnSC;
    public Button? SpawnPlayerB;
    public Button?[] ClassesB = [];
    public GameObject? PauseMenuB;

    /// <summary>The chosen class shows as the pressed button: every other class button can be pressed.</summary>
    public void SetPlayerClasse(int index)
    {
        foreach (var b in ClassesB)
        {
            if (b.IsAlive()) b!.interactable = true;
        }
        if (index >= 0 && index < ClassesB.Length && ClassesB[index].IsAlive()) ClassesB[index]!.interactable = false;
    }
}
