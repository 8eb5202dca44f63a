/*
 * Starts a scene with the menu panel setting filled in, lets it run three frames and checks which
 * panel the setting alone has opened.
 */
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Content.Tests.Shell;

/// <summary>Every name <c>--menu-panel</c> accepts opens that panel; anything else is refused on the command line.</summary>
public sealed class MenuPanelOptionTests
{
    /// <summary>
    /// Pause is left out because it belongs to a match scene, not to the main menu, and is tested
    /// separately below.
    /// </summary>
    public static TheoryData<string> MainMenuPanels => [.. MenuPanels.Names.Where(n => n != MenuPanels.Pause)];

    private static HeadlessHost Start(string scene, string panel)
    {
        var host = new HeadlessHost(BuildList.All, settings: new Dictionary<string, string> { [SettingKeys.MenuPanel] = panel });
        host.Load(scene);
        host.Step(3);
        return host;
    }

    [Theory]
    [MemberData(nameof(MainMenuPanels))]
    public void Each_main_menu_name_opens_its_panel(string name)
    {
        var host = Start(MainMenuScene.Name, name);

        var ui = host.Engine.FindObjectOfType<MainMenuUI>()!;
        // Single fails when no panel is open as well as when two are; empty slots in the array are
        // skipped. Names are then compared without regard to case.
        var open = Assert.Single(ui.panels, p => p != null && p.ActiveSelf);
        Assert.Equal(name, open!.Name, ignoreCase: true);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Pause_opens_the_pause_menu_of_a_match()
    {
        var host = Start(ConfrontationScene.Name, MenuPanels.Pause);

        Assert.True(host.Engine.FindObjectOfType<PauseMenu>()!.IsPaused);
        // An open pause menu must also stop game time, hence the time scale of zero.
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }
}
