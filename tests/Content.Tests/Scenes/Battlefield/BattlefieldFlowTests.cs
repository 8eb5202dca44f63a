/*
 * Plays Battlefield in a headless engine by clicking its interface, then checks the scenes, the
 * settings store, the clock and the coins. `Start` brings the engine to the main menu, and the
 * click helpers find a control by name, press its place on the screen and step the engine so that
 * the press takes effect. One test goes through a whole match and back to the menu; the others
 * check what is drawn over the results and whether the setup screen's texts fit. A second of play
 * is 60 steps, which is how the step limits are to be read.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Tests.Scenes.Battlefield;

/// <summary>Battlefield as a player meets it: from the main menu through its setup screen into a map, a whole match and back.</summary>
public sealed class BattlefieldFlowTests
{
    /// <summary>
    /// Leaves the host at the main menu. A caller that wants to read what the game saved passes its
    /// own store and keeps it; otherwise a fresh one in memory is used.
    /// </summary>
    private static HeadlessHost Start(PlatformKind platform, out ScriptedInput input, ISettingsStore? store = null)
    {
        var host = new HeadlessHost(BuildList.All, platform, store ?? new MemorySettingsStore());
        input = ScriptedInput.Attach(host.Engine);
        // Scene 0 is loaded by its build index and the menu is then waited for by name, so the
        // menu need not be the first scene itself.
        host.Load(0);
        StepUntilScene(host, MainMenuScene.Name);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// 900 steps are 15 seconds of play. The message is built after the stepping, so it names the
    /// scene that was active when time ran out.
    /// </summary>
    private static void StepUntilScene(HeadlessHost host, string name) =>
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == name, 900), $"never reached '{name}', stuck in '{host.Engine.Scenes.Active?.Name}'");

    /// <summary>
    /// Single throws when no control matches and also when two do. The main menu and the setup
    /// screen both have a "Play" button, so this works only while one of them at a time can be
    /// used.
    /// </summary>
    private static T Visible<T>(HeadlessHost host, string name) where T : Selectable =>
        host.Engine.UI.Selectables.OfType<T>().Single(b => b.Name == name && b.IsInteractable);

    private static Vector2 CentreOf(Component widget) => widget.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// The three steps give the interface frames in which to see the press and act on it before the
    /// caller checks anything.
    /// </summary>
    private static void Click(HeadlessHost host, ScriptedInput input, Vector2 at)
    {
        input.Click(at);
        host.Step(3);
    }

    private static void Click(HeadlessHost host, ScriptedInput input, string button) => Click(host, input, CentreOf(Visible<Button>(host, button)));

    /// <summary>A press at a slider's left end: its lowest value.</summary>
    private static void Lowest(HeadlessHost host, ScriptedInput input, string slider)
    {
        // One unit inside the left edge, so that the press still lands on the slider: a slider
        // starting at 200 is pressed at 201.
        var rect = Visible<Slider>(host, slider).GetComponent<RectTransform>()!.ScreenRect;
        Click(host, input, new Vector2(rect.X + 1f, rect.Center.Y));
    }

    /// <summary>
    /// The number is how often "Map next" is pressed and also the map index that must be stored: 0
    /// leads to the first scene, 1 to the lake.
    /// </summary>
    [Theory]
    [InlineData(0, BattlefieldScene.Name)]
    [InlineData(1, BattlefieldScene.LakeName)]
    public void From_the_menu_through_the_setup_into_a_map_a_whole_match_and_back_to_the_menu_with_the_coins(int nextMaps, string scene)
    {
        var store = new MemorySettingsStore();
        var host = Start(PlatformKind.Desktop, out var input, store);
        // The balance before the match, against which the payment is measured back in the menu.
        var coins = PlayerAccount.Coins;
        Click(host, input, "Play");
        Click(host, input, BattlefieldScene.Name);
        var setup = host.Engine.FindObjectOfType<BattlefieldManager>()!;
        Assert.True(setup.GameObject.ActiveInHierarchy);
        // The setup's labels were shown, so what they show is stored.
        Assert.Equal(10, store.GetInt(BattlefieldGameMode.UkrainianLifesKey));
        Lowest(host, input, "battlefield.setup.ukrainianLives slider");
        Lowest(host, input, "battlefield.setup.russianLives slider");
        // Both sliders must have written their lowest value, 1, to the store while the setup
        // screen is still open.
        Assert.Equal((1, 1), (store.GetInt(BattlefieldGameMode.UkrainianLifesKey), store.GetInt(BattlefieldGameMode.RussianLifesKey)));
        for (var i = 0; i < nextMaps; i++) Click(host, input, "Map next");
        Assert.Equal(nextMaps, store.GetInt(BattlefieldManager.MapKey));

        Click(host, input, "Play");
        // The loading scene must already be active after the click's three steps; the map itself
        // is waited for next.
        Assert.Equal(LoadingScene.Name, host.Engine.Scenes.Active!.Name);
        StepUntilScene(host, scene);
        host.Step(2);
        var mode = host.Engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        // The stored 1 is not the pool itself: it becomes 10 lives for each side.
        Assert.Equal((10, 10), (mode.UkraineLifes, mode.RussianLifes));

        // The countdown, then the player deploys at his camp.
        Assert.True(host.StepUntil(() => mode.SecondsToSpawn == 0, 60 * 20));
        host.Step(2);
        Click(host, input, "Deploy");
        Assert.NotNull(mode.PlayerSoldier);
        Assert.Contains(mode.unitsManager!.playerUnits, u => u.IsPlayer);

        // 60 × 60 × 40 steps are 144,000, or 40 minutes at 60 steps a second.
        Assert.True(host.StepUntil(() => mode.IsOver, 60 * 60 * 40), "no pool ran out in 40 minutes of play");
        Assert.True(mode.UkraineLifes <= 0 || mode.RussianLifes <= 0);
        Assert.True(mode.endGame!.EndGamePanel!.ActiveInHierarchy);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        // Kept now, while the match is at hand, for the comparison in the menu.
        var earned = mode.EarnedCoins;
        Assert.True(earned > 0);
        // The soldier's maps and the feed go under the results.
        Assert.False(host.Engine.FindObjectOfType<KillFeed>(includeInactive: true)!.GameObject.ActiveInHierarchy);

        host.Step(2);
        // This click has to work with the time scale at 0, so the end screen may not depend on
        // running game time.
        Click(host, input, "Main menu");
        StepUntilScene(host, MainMenuScene.Name);
        host.Step(2);
        // The match's end set the scale to 0; left that way, the menu would have no running time
        // either.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        // The exact sum fails both when the coins are not paid and when they are paid twice.
        Assert.Equal(coins + earned, PlayerAccount.Coins);
        var menu = host.Engine.FindObjectOfType<MainMenuUI>()!;
        Assert.Equal($"$ {coins + earned}", menu.CoinsT[0]!.text);
    }

    [Fact]
    public void The_soldiers_own_screen_goes_under_the_results_with_the_matchs()
    {
        var host = new HeadlessHost(BuildList.All, PlatformKind.Desktop, new MemorySettingsStore());
        host.Load(BattlefieldScene.Name);
        host.Step(2);
        var mode = host.Engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        Assert.True(host.StepUntil(() => mode.SecondsToSpawn == 0, 60 * 20));
        // Spawns the player by a direct call, without the "Deploy" button, because only the
        // screens matter here.
        mode.PlayerSpawn();
        host.Step(2);
        // Inactive canvases are collected too, so the check below that each one is on can really
        // fail.
        var screens = mode.PlayerSoldier!.GetComponentsInChildren<Canvas>(includeInactive: true);
        Assert.NotEmpty(screens);
        Assert.All(screens, c => Assert.True(c.GameObject.ActiveInHierarchy));
        mode.EndGame();
        host.Step(1);
        // Anything active on a canvas with a sort order above 0 counts as lying over the results,
        // whichever screen it belongs to.
        var over = host.Engine.UI.Graphics.ToArray().Where(g => g.Canvas != null && g.Canvas.sortOrder > 0 && g.GameObject.ActiveInHierarchy).Select(g => g.Name).ToList();
        Assert.True(over.Count == 0, "over the results: " + string.Join(", ", over.Distinct()));
    }

    /// <summary>
    /// The language indices 0 to 10, one run of the test for each.
    /// </summary>
    public static TheoryData<int> Languages => [.. Enumerable.Range(0, 11)];

    /// <summary>Every label of the setup screen fits its box in every language, numbers at their widest.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_setup_screen_fits_in_every_language(int language)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Language", language);
        // Written before the host is made, so the screen comes up with three-digit numbers.
        foreach (var key in new[] { BattlefieldGameMode.UkrainianLifesKey, BattlefieldGameMode.RussianLifesKey, DeathCamera.SensitivityKey })
            store.SetInt(key, 100);
        var host = new HeadlessHost(BuildList.All, PlatformKind.Desktop, store);
        host.Load(MainMenuScene.Name);
        host.Step(2);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        var manager = host.Engine.FindObjectOfType<BattlefieldManager>(includeInactive: true)!;
        // The panel's index is looked up from the manager's own object, so reordering the menu's
        // panels does not break this.
        menu.ShowPanel(Array.IndexOf(menu.MenuUI!.panels, manager.GameObject));
        var problems = new List<string>();
        for (var map = 0; map < manager.mapScenes.Length; map++)
        {
            for (var scheme = 0; scheme < 4; scheme++)
            {
                manager.ControllsIndex = scheme;
                manager.MapIndex = map;
                host.Step();
                // The texts change with the map and the control scheme, so they are laid out anew
                // before they are measured.
                host.Engine.UI.Layout();
                foreach (var text in host.Engine.UI.Graphics.ToArray().OfType<Text>())
                {
                    // Skips texts that are empty, have no layout box or belong to another panel of
                    // the menu.
                    if (string.IsNullOrEmpty(text.text) || text.LayoutRect == null || !text.Transform.IsChildOf(manager.Transform)) continue;
                    var box = text.LayoutRect.Rect;
                    var layout = text.Layout;
                    // A word broken across lines is a problem even if the text then fits. Half a
                    // unit is allowed for rounding: in a box 200 wide, 200.4 passes and 200.6 does
                    // not.
                    if (layout.SplitWord || layout.Height > box.Height + 0.5f || layout.Width > box.Width + 0.5f)
                        problems.Add($"'{text.text}' in {text.Name} ({layout.Width:0}×{layout.Height:0} in {box.Width:0}×{box.Height:0})");
                }
            }
        }
        // Problems are gathered over all maps and schemes, so one failure lists them all; Distinct
        // drops a label that fails the same way in several of them.
        Assert.True(problems.Count == 0, string.Join("; ", problems.Distinct()));
    }
}
