using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>The ground vehicles' tab: one sub-panel per kind, chosen by its own tab.</summary>
public sealed class GroundUnitsPanel : Component
{
    public GameObject[] unitPanels = [];
    public Button[] tabButtons = [];
    public Selectable[] tabSelectables = [];

    /// <summary>Shows only sub-panel <paramref name="index"/>; every tab is usable except its own.</summary>
    public void OpenUnitPanel(int index)
    {
        for (var i = 0; i < unitPanels.Length; i++)
        {
            if (unitPanels[i].IsAlive()) unitPanels[i].SetActive(i == index);
        }
        for (var i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i].IsAlive()) tabButtons[i].interactable = i != index;
        }
        for (var i = 0; i < tabSelectables.Length; i++)
        {
            if (tabSelectables[i].IsAlive()) tabSelectables[i].interactable = i != index;
        }
    }
}
