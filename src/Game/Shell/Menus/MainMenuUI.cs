using System.Globalization;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>The main menu's widgets: the account labels, the three interface layouts and the sub-menu panels.</summary>
public sealed class MainMenuUI : Component
{
    public Text? HealthT;
    /// <summary>Every coins display of the menus.</summary>
    public Text?[] CoinsT = [];
    public Text? DiamondsT;
    /// <summary>The interface roots in the order of <see cref="MainMenu.PlatformUI"/>: Mobile, AndroidTV, PCAndSteamDeck.</summary>
    public GameObject?[] PlatformCanvases = [];
    /// <summary>The sub-menu panels.</summary>
    public GameObject?[] panels = [];
    /// <summary>The root panel.</summary>
    public GameObject? MainMenuPanel;
    /// <summary>The play button, focused when the player backs out to the root.</summary>
    public Button? PlayB;

    /// <summary>Hearts against the fixed maximum: "3/3".</summary>
    public void HealthUpdate(int health)
    {
        if (HealthT.IsAlive()) HealthT!.text = health.ToString(CultureInfo.InvariantCulture) + "/" + PlayerAccount.MaxHealth.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"$ " and the balance on every coins label.</summary>
    public void CoinsUpdate(int coins)
    {
        var text = "$ " + coins.ToString(CultureInfo.InvariantCulture);
        foreach (var label in CoinsT)
        {
            if (label.IsAlive()) label!.text = text;
        }
    }

    public void DiamondsUpdate(int diamonds)
    {
        if (DiamondsT.IsAlive()) DiamondsT!.text = diamonds.ToString(CultureInfo.InvariantCulture);
    }
}
