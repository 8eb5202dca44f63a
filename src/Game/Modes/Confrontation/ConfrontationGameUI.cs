using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>The in-match interface as a whole: close its panels, or make all its controls usable or not.</summary>
public sealed class ConfrontationGameUI : Component
{
    public GameObject[] panels = [];
    public Button[] buttons = [];
    public Selectable[] selectables = [];

    public void DisableAllPanels()
    {
        foreach (var p in panels)
        {
            if (p.IsAlive()) p.SetActive(false);
        }
    }

    public void AllButtons(bool interactable)
    {
        foreach (var b in buttons)
        {
            if (b.IsAlive()) b.interactable = interactable;
        }
    }

    public void AllSelectables(bool interactable)
    {
        foreach (var s in selectables)
        {
            if (s.IsAlive()) s.interactable = interactable;
        }
    }
}
