using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The shop's tabs: a row of top tab buttons, each with a line under it, opening one bottom panel of unit
/// buttons; the ground vehicles' lists by kind.
/// </summary>
public sealed class UnitsPanel : Component
{
    public Button[] topPanelButtons = [];
    public Selectable[] topPanelLines = [];
    public GameObject[] bottomPanels = [];
    public Button[] TanksB = [];
    public Button[] BBMB = [];
    public Button[] ArtilleryB = [];
    public Button[] RSZVB = [];
    public Button[] PPOB = [];

    /// <summary>The index of the bottom panel shown, −1 for none.</summary>
    public int OpenPanel { get; private set; } = -1;

    /// <summary>Every tab usable again and every bottom panel closed.</summary>
    public void EnableAllTopPanelButtons()
    {
        foreach (var b in topPanelButtons)
        {
            if (b.IsAlive()) b.interactable = true;
        }
        EnableAllTopPanelLines();
        DisableAllBottomPanels();
    }

    public void EnableAllTopPanelLines()
    {
        foreach (var line in topPanelLines)
        {
            if (line.IsAlive()) line.interactable = true;
        }
    }

    public void DisableAllBottomPanels()
    {
        foreach (var p in bottomPanels)
        {
            if (p.IsAlive()) p.SetActive(false);
        }
        OpenPanel = -1;
    }

    public void EnableAllUnitsButtons()
    {
        foreach (var list in (ReadOnlySpan<Button[]>)[TanksB, BBMB, ArtilleryB, RSZVB, PPOB])
        {
            foreach (var b in list)
            {
                if (b.IsAlive()) b.interactable = true;
            }
        }
    }

    /// <summary>
    /// Opens one bottom panel, marking its tab as the chosen one; the open tab pressed again closes it.
    /// </summary>
    public void OpenBottomPanel(int index)
    {
        var wasOpen = OpenPanel == index;
        EnableAllTopPanelButtons();
        if (wasOpen || (uint)index >= (uint)bottomPanels.Length || !bottomPanels[index].IsAlive()) return;
        bottomPanels[index].SetActive(true);
        OpenPanel = index;
        if (index < topPanelLines.Length && topPanelLines[index].IsAlive()) topPanelLines[index].interactable = false;
    }
}
