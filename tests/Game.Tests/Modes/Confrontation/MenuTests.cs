/*
 * Drives the menus with scripted clicks, from the main menu through the mode's setup screen and
 * into a match or back. StepUntilScene waits for a scene to become active, and Click finds a
 * button by name and presses it at its place on the screen. The first test compares each choice
 * with the settings store and then with the match that reads it, so it covers both ends of the
 * stored keys.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>The way in from the main menu: the mode's tile, its setup screen, and the match it starts.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// A missing active scene counts as not there yet, so the wait goes on until the limit of 900
    /// is used up.
    /// </summary>
    private static void StepUntilScene(HeadlessHost host, string name) =>
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == name, 900), $"never reached '{name}'");

    private static void Click(HeadlessHost host, ScriptedInput input, string name)
    {
        // "Play" is pressed on the main menu and again on the setup screen, so the name alone is
        // not enough. Single demands that exactly one button of that name can be used at the
        // moment.
        var button = host.Engine.UI.Selectables.OfType<Button>().Single(b => b.Name == name && b.IsInteractable);
        input.Click(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        // The extra frames let the click take effect before the test reads the result.
        host.Step(3);
    }

    [Fact]
    public void The_setup_screen_sells_income_stores_the_enemy_choices_and_starts_the_match_with_them()
    {
        var store = new MemorySettingsStore();
        var host = new HeadlessHost(BuildList.All, store: store);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(0);
        StepUntilScene(host, "MainMenu");
        host.Step(2);

        Click(host, input, "Play");
        Click(host, input, ConfrontationScene.Name);
        var manager = host.Engine.FindObjectOfType<ConfrontationManager>()!;
        Assert.True(manager.IsActiveAndEnabled);
        Assert.Equal("10/Second", manager.CurrentIncomeT!.text);

        // Read just before the purchase, so the check does not depend on what a new account holds.
        var coins = PlayerAccount.Coins;
        Click(host, input, "Buy");
        Assert.Equal(2, manager.LevelIncome);
        // Going from level 1 to 2 costs index 1 here, whereas the upgrade during a match pays
        // index 0 at level 1.
        Assert.Equal(coins - manager.costs[1], PlayerAccount.Coins);
        Click(host, input, "Switch 3");
        Assert.Equal("False", store.GetString("SpawnUnit3"));
        var startingCoins = manager.TimeToSpawnUnitSlider[ConfrontationManager.StartingCoinsIndex];
        // Setting the value in code must store it and redraw its label, with no drag involved.
        startingCoins.Value = 7f;
        Assert.Equal(7, store.GetInt("TimeToSpawnUnit5"));
        Assert.Equal("$ 7000", manager.TimeToSpawnIntervalT[ConfrontationManager.StartingCoinsIndex].text);

        Click(host, input, "Play");
        StepUntilScene(host, ConfrontationScene.Name);
        host.Step(2);
        var mode = host.Engine.FindWithTag(ConfrontationTags.GameController)!.GetComponent<ConfrontationGameMode>()!;
        Assert.Equal(2, mode.coinsIncomeLevel);
        // 7000 plus one payment of 20 at level 2. The few frames since the scene became active
        // stay well short of a second payment.
        Assert.Equal(7000 + 2 * ConfrontationGameMode.IncomePerLevel, mode.Coins);
    }

    [Fact]
    public void Back_from_the_setup_screen_returns_to_the_modes()
    {
        var host = new HeadlessHost(BuildList.All);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load("MainMenu");
        host.Step(2);
        Click(host, input, "Play");
        Click(host, input, ConfrontationScene.Name);
        // Kept before going back, because the screen is inactive afterwards and a search might no
        // longer find it.
        var setup = host.Engine.FindObjectOfType<ConfrontationManager>()!.GameObject;
        Click(host, input, "Back");
        Assert.False(setup.ActiveSelf);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        Assert.Equal(0, menu.OpenPanelIndex);
    }
}
