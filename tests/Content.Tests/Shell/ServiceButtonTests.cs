/*
 * Presses menu tiles in a headless host and reads back what the player would see. The first test
 * runs from a stored language and a fake browser, through a click, to the notice line and its
 * disappearance; the second moves pointer and focus apart on the television layout and checks
 * which tile is lit. Both load scene 0 and wait for the main menu to become active before touching
 * anything.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Texts;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Tests.Shell;

/// <summary>
/// The menu's buttons for services this build has no part of — the leaderboard screen, and the players'
/// channel when no browser takes the address — say so on the notice line when pressed, in the player's
/// language, instead of doing nothing a player could see.
/// </summary>
public sealed class ServiceButtonTests
{
    /// <summary>
    /// Takes the place of the system's browser: it records each address and answers with the given
    /// result, so false plays a device on which nothing opens the link.
    /// </summary>
    private sealed class Browser(bool opens) : IUrlOpener
    {
        public readonly List<Uri> Asked = [];

        public bool Open(Uri address)
        {
            Asked.Add(address);
            return opens;
        }
    }

    /// <summary>
    /// Columns are platform, language index, button name, whether the browser opens, and the text
    /// key expected. The browser flag has no effect on the Leaderboard rows, which must not ask the
    /// browser at all.
    /// </summary>
    public static TheoryData<PlatformKind, int, string, bool, string> Presses() => new()
    {
        { PlatformKind.Desktop, 0, "Leaderboard", true, "notice.noLeaderboard" },
        { PlatformKind.AndroidTV, 1, "Leaderboard", true, "notice.noLeaderboard" },
        { PlatformKind.Android, 4, "Leaderboard", true, "notice.noLeaderboard" },
        { PlatformKind.Desktop, 0, "Community", true, "notice.channelOpened" },
        { PlatformKind.Desktop, 2, "Community", false, "notice.noBrowser" },
        { PlatformKind.AndroidTV, 9, "Community", false, "notice.noBrowser" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_service_button_says_what_became_of_the_press(PlatformKind platform, int language, string button, bool browserOpens, string expected)
    {
        var store = new MemorySettingsStore();
        // Stored before the host is created, so the menu already comes up in this language.
        store.SetInt("Language", language);
        var browser = new Browser(browserOpens);
        var host = new HeadlessHost(BuildList.All, platform, store, urlOpener: browser);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(0);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == MainMenuScene.Name, 900));
        host.Step(2);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        Assert.Equal("", menu.NoticeShown);

        // Single throws unless exactly one button of this name can be pressed, so a second live
        // tile with the same name would fail here instead of being clicked by chance.
        var pressed = host.Engine.UI.Selectables.OfType<Button>().Single(b => b.Name == button && b.IsInteractable);
        input.Click(pressed.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Step(3);

        // The channel's address follows the notice whether or not a browser opened, so a player
        // without one can still read it.
        var said = TextTable.Get(expected, language) + (button == "Community" ? " " + ShellSettings.ChatChannelUrl : "");
        Assert.Equal(said, menu.NoticeShown);
        Assert.Equal(said, menu.notice!.LineT!.text);
        Assert.True(menu.notice.LineT.GameObject.ActiveInHierarchy, "the line is on screen");
        if (button == "Leaderboard")
        {
            // The press must still reach the platform services, which log the call by name; the
            // notice comes on top of it.
            Assert.Contains("ShowLeaderboardUI", ((LocalPlatformServices)PlatformServices.Instance!).Calls);
            Assert.Empty(browser.Asked);
        }
        else
        {
            Assert.Equal([new Uri(ShellSettings.ChatChannelUrl)], browser.Asked);
        }

        // It says so for a few seconds and is gone.
        host.Step(60 * 5);
        Assert.Equal("", menu.NoticeShown);
        Assert.False(menu.notice.LineT.GameObject.ActiveInHierarchy);
    }

    /// <summary>On a television the focus is the one lit tile: the pointer, resting on another tile, lights nothing.</summary>
    [Fact]
    public void The_television_menu_lights_only_the_focused_tile()
    {
        var host = new HeadlessHost(BuildList.All, PlatformKind.AndroidTV);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(0);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == MainMenuScene.Name, 900));
        host.Step(2);
        // Tiles are picked by the name of their enclosing PlatformLayout, so buttons of other
        // layouts do not count.
        var tiles = host.Engine.UI.Selectables.OfType<Button>().Where(b => b.GetComponentInParent<PlatformLayout>()?.Name == "AndroidTV").ToList();
        Assert.Equal(7, tiles.Count);
        // Evaluated afresh on each call. Highlighted counts as lit along with Selected, so a tile
        // lit by the pointer would show up as a second name.
        string[] Lit() => [.. tiles.Where(t => t.State is SelectionState.Selected or SelectionState.Highlighted).Select(t => t.Name)];
        // A second, independent sign of light: the lit tile is the one whose caption has the Ink
        // colour, so state and drawing must agree.
        string[] DarkCaptions() => [.. tiles.Where(t => t.GetComponentInChildren<Text>()!.color == SteppeGuard.Content.Scenes.Shell.ShellUI.Ink).Select(t => t.Name)];
        Vector2 Centre(string name) => tiles.Single(t => t.Name == name).GetComponent<RectTransform>()!.ScreenRect.Center;

        // The pointer rests on Settings while the focus is still on Play, so only Play may be lit.
        input.MoveMouse(Centre("Settings"));
        host.Step(3);
        Assert.Equal(["Play"], Lit());
        Assert.Equal(["Play"], DarkCaptions());

        // Right moves the focus to Settings, where the pointer already lies. The pointer then goes
        // on to Community, which proves that Settings is lit by the focus and not by the pointer.
        input.Tap(RemoteButton.Right);
        host.Step(3);
        input.MoveMouse(Centre("Community"));
        host.Step(3);
        Assert.Equal(["Settings"], Lit());
        Assert.Equal(["Settings"], DarkCaptions());
    }
}
