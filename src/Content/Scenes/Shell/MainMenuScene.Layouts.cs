/*
 * Builds the root menu three times, for desktop, phones and television. Each builder takes its
 * root, panel and notice line from Layout, adds a shade, the title block and Play, then places the
 * entries of RootActions by its own arithmetic. The buttons act on the MainMenu passed in, so it
 * must exist first. The scene's Build collects the returned PlatformLayout objects, reads playB
 * and mainMenuPanel from the television one, and switches the other two off.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes;

public static partial class MainMenuScene
{
    private const string Title = "STEPPE GUARD";

    /// <summary>Desktop and handheld PC: a column of buttons down the left over a dark shade, the title above it.</summary>
    private static PlatformLayout BuildPCLayout(Transform parent, MainMenu menu)
    {
        var (_, panel, layout) = Layout(parent, "PCAndSteamDeck", noticeHeight: 14f);
        var shade = UIBuilder.Image(panel.Transform, "Shade", ShellUI.Ink.WithAlpha(0.86f), ShellUI.ShadeRight);
        shade.raycastTarget = false;
        // The panel lies inside the safe area, so a shade starting at 0 would stop at that area's
        // edge. The negative anchor carries it further left.
        shade.Rect().Span(new Vector2(-ShellUI.ShadeOverhang, 0f), new Vector2(0.5f, 1f));
        TitleBlock(panel.Transform, new Vector2(0f, 1f), new Vector2(70f, -64f), 64, TextAnchor.MiddleLeft);

        var x = 70f;
        var y = -222f;
        var play = Place(ShellUI.Button(panel.Transform, "Play", "menu.play", new Vector2(360f, 66f), 30, ShellUI.Look.Primary), x, y);
        // Positions count down from the top. Play covers -222 to -288, so 84 leaves 18 clear and
        // the next button starts at -306. The others are 50 high and step by 60, which leaves 10
        // between them.
        y -= 84f;
        foreach (var (name, id, action) in RootActions(includeQuit: true))
        {
            var b = Place(ShellUI.Button(panel.Transform, name, id, new Vector2(360f, 50f), 22), x, y);
            b.onClick.Add(menu, action);
            y -= 60f;
        }
        play.onClick.Add(menu, m => m.ShowPanel(Panels.Modes));
        layout.playB = play;
        return layout;

        static Button Place(Button b, float x, float y)
        {
            b.Rect().Place(new Vector2(0f, 1f), new Vector2(x, y), b.Rect().sizeDelta);
            return b;
        }
    }

    /// <summary>Phones: big buttons within reach of the thumbs along the bottom, a large play button on the right.</summary>
    private static PlatformLayout BuildMobileLayout(Transform parent, MainMenu menu)
    {
        var (_, panel, layout) = Layout(parent, "Mobile", noticeHeight: 176f);
        var shade = UIBuilder.Image(panel.Transform, "Shade", ShellUI.Ink.WithAlpha(0.8f), ShellUI.ShadeDown);
        shade.raycastTarget = false;
        shade.Rect().Span(new Vector2(0f, -ShellUI.ShadeOverhang), new Vector2(1f, 0.42f));
        TitleBlock(panel.Transform, new Vector2(0f, 1f), new Vector2(40f, -50f), 54, TextAnchor.MiddleLeft);

        var play = ShellUI.Button(panel.Transform, "Play", "menu.play", new Vector2(330f, 124f), 42, ShellUI.Look.Primary);
        play.Rect().Place(new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(330f, 124f));
        play.onClick.Add(menu, m => m.ShowPanel(Panels.Modes));
        // Buttons 156 wide at a step of 168 stand 12 apart. Five entries run from 36 to 864 and
        // Play takes the last 366 on the right, so they stay apart only if the panel is wider than
        // 1230.
        var x = 36f;
        foreach (var (name, id, action) in RootActions(includeQuit: false))
        {
            var b = ShellUI.Button(panel.Transform, name, id, new Vector2(156f, 100f), 22);
            b.Rect().Place(Vector2.Zero, new Vector2(x, 36f), new Vector2(156f, 100f));
            b.onClick.Add(menu, action);
            x += 168f;
        }
        layout.playB = play;
        return layout;
    }

    /// <summary>Television: a large play tile and a block of tiles beside it in the middle, moved through with the remote.</summary>
    private static PlatformLayout BuildTVLayout(Transform parent, MainMenu menu)
    {
        var (_, panel, layout) = Layout(parent, "AndroidTV", noticeHeight: 40f);
        var shade = UIBuilder.Image(panel.Transform, "Shade", ShellUI.Ink.WithAlpha(0.55f));
        shade.raycastTarget = false;
        shade.Rect().Span(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector4(0f, -150f, 0f, -130f));
        TitleBlock(panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), 76, TextAnchor.MiddleCenter);

        const float tileW = 208f, tileH = 100f, gap = 12f, playW = 264f;
        // The block is 264 + 12 + 624 + 24 = 924 wide, so left is -462. The tile centres then fall
        // at -82, 138 and 358, and the last tile ends at 462, the mirror of left.
        var total = playW + gap + 3 * tileW + 2 * gap;
        var left = -total / 2f;
        var centreY = -30f;
        // Every tile rests dark, the play tile with a sand caption: only the focused tile is lit, so the focus
        // is never mistaken for a second lit tile.
        var play = ShellUI.Button(panel.Transform, "Play", "menu.play", new Vector2(playW, 2 * tileH + gap), 38);
        play.GetComponentInChildren<Text>(includeInactive: true)!.color = ShellUI.Sand;
        play.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(left + playW / 2f, centreY), new Vector2(playW, 2 * tileH + gap));
        play.onClick.Add(menu, m => m.ShowPanel(Panels.Modes));
        var i = 0;
        foreach (var (name, id, action) in RootActions(includeQuit: true))
        {
            var column = i % 3;
            var row = i / 3;
            var x = left + playW + gap + column * (tileW + gap) + tileW / 2f;
            // The rows are centred at 26 and -86 and together cover 76 to -136, exactly the height
            // of Play. Only two rows are told apart: a seventh entry would land on top of the
            // fourth.
            var y = centreY + (row == 0 ? 1 : -1) * (tileH + gap) / 2f;
            var b = ShellUI.Button(panel.Transform, name, id, new Vector2(tileW, tileH), 24);
            b.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(tileW, tileH));
            b.onClick.Add(menu, action);
            i++;
        }
        layout.playB = play;
        return layout;
    }

    /// <summary>A layout's root and root panel, and its notice line this far up from the bottom of the screen.</summary>
    private static (GameObject root, GameObject panel, PlatformLayout layout) Layout(Transform parent, string name, float noticeHeight)
    {
        // The notice line hangs from the root beside the panel, so switching off the panel alone
        // leaves the notice in place.
        var root = UIBuilder.Group(parent, name);
        root.Stretch();
        var layout = root.GameObject.AddComponent<PlatformLayout>();
        var panel = UIBuilder.Group(root.Transform, "MainMenuPanel");
        panel.Stretch();
        layout.mainMenuPanel = panel.GameObject;
        (layout.notice, _) = ShellUI.NoticeLine(root.Transform, "Notice", new Vector2(0.5f, 0f), new Vector2(0f, noticeHeight), new Vector2(900f, 44f), 20,
            realTime: true, "notice.noLeaderboard", "notice.channelOpened", "notice.noBrowser");
        return (root.GameObject, panel.GameObject, layout);
    }

    /// <summary>
    /// Expects an anchor at the top of the parent, because the rule is found by going down from
    /// position by the title's full height: at size 64 and y -64 the title is 83.2 high and the
    /// rule lies at -151.2. The shadow is made first so that the title is drawn over it.
    /// </summary>
    private static void TitleBlock(Transform parent, Vector2 anchor, Vector2 position, int size, TextAnchor align)
    {
        var width = size * 9.5f;
        var shadow = ShellUI.Plain(parent, "Title shadow", Title, size, ShellUI.Ink.WithAlpha(0.6f), align);
        shadow.Rect().Place(anchor, position + new Vector2(3f, -3f), new Vector2(width, size * 1.3f));
        var title = ShellUI.Plain(parent, "Title", Title, size, ShellUI.Sand, align);
        title.Rect().Place(anchor, position, new Vector2(width, size * 1.3f));
        var rule = UIBuilder.Image(parent, "Rule", ShellUI.Sand.WithAlpha(0.75f));
        rule.raycastTarget = false;
        var ruleWidth = align == TextAnchor.MiddleCenter ? size * 5f : size * 4.2f;
        rule.Rect().Place(anchor, new Vector2(position.X, position.Y - size * 1.3f - 4f), new Vector2(ruleWidth, 3f));
    }

    /// <summary>The root menu's buttons after Play, in order, with what each does.</summary>
    private static IEnumerable<(string name, string id, Action<MainMenu> action)> RootActions(bool includeQuit)
    {
        // This order is the order on screen: down the column on desktop, left to right on phones,
        // row by row on television.
        yield return ("Settings", "menu.settings", m => m.ShowPanel(Panels.Settings));
        yield return ("Statistics", "menu.statistics", m => m.ShowPanel(Panels.Statistics));
        yield return ("Store", "menu.shop", m => m.ShowPanel(Panels.Store));
        yield return ("Leaderboard", "menu.leaderboard", m => m.ShowLeaderBoards());
        yield return ("Community", "menu.community", m => m.OpenDiscordChannel());
        // Comes last, so leaving it out on phones shifts no other entry. It only opens the quit
        // dialog, whose own button calls Quit.
        if (includeQuit) yield return ("Quit", "menu.quit", m => m.ShowPanel(Panels.Quit));
    }
}
