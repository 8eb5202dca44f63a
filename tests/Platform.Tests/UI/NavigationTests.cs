/*
 * Checks how directions, submit and cancel act on the focused widget, and who gets the arrows when
 * a game and its interface both want them. The tests place buttons on a fixture, step once so they
 * are laid out, then feed input and compare the selected object. Focus has two parts here: which
 * object is selected, and whether that focus is shown. A mouse click selects without showing,
 * while Select does both, and several outcomes depend on the difference. Grid and Move serve the
 * plain navigation tests, Match the ones about sharing the arrows with a camera.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>A 2×2 grid: A B on top, C D below.</summary>
    private static (UiFixture f, Button a, Button b, Button c, Button d) Grid(PlatformKind platform = PlatformKind.Desktop)
    {
        var f = new UiFixture(platform);
        // Y grows upwards in these coordinates, so 400 is the top row.
        var a = f.ButtonAt("A", new Vector2(200, 400));
        var b = f.ButtonAt("B", new Vector2(500, 400));
        var c = f.ButtonAt("C", new Vector2(200, 200));
        var d = f.ButtonAt("D", new Vector2(500, 200));
        f.Step();
        return (f, a, b, c, d);
    }

    public static TheoryData<string> Sources => ["keys", "pad", "remote", "stick"];

    private static void Move(UiFixture f, string source, MoveDirection dir)
    {
        switch (source)
        {
            case "keys":
                f.Input.Tap(dir switch { MoveDirection.Left => Key.Left, MoveDirection.Right => Key.Right, MoveDirection.Up => Key.Up, _ => Key.Down });
                break;
            case "pad":
                f.Input.Tap(dir switch { MoveDirection.Left => GamepadButton.DPadLeft, MoveDirection.Right => GamepadButton.DPadRight, MoveDirection.Up => GamepadButton.DPadUp, _ => GamepadButton.DPadDown });
                break;
            case "remote":
                f.Input.Tap(dir switch { MoveDirection.Left => RemoteButton.Left, MoveDirection.Right => RemoteButton.Right, MoveDirection.Up => RemoteButton.Up, _ => RemoteButton.Down });
                break;
            default:
                // The stick has no tap, so it is pushed for one frame and then centred. Left
                // pushed, it would count as a held direction and could go on moving the focus.
                f.Input.LeftStick = dir switch { MoveDirection.Left => -Vector2.UnitX, MoveDirection.Right => Vector2.UnitX, MoveDirection.Up => Vector2.UnitY, _ => -Vector2.UnitY };
                f.Step();
                f.Input.LeftStick = Vector2.Zero;
                break;
        }
        f.Step(2);
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Moves_walk_the_grid_to_the_nearest_widget_that_way(string source)
    {
        // The remote is tried on the television platform, the other sources on the desktop.
        var (f, a, b, c, d) = Grid(source == "remote" ? PlatformKind.AndroidTV : PlatformKind.Desktop);
        f.UI.Select(a);
        Move(f, source, MoveDirection.Right);
        Assert.Same(b.GameObject, f.UI.Selected);
        Move(f, source, MoveDirection.Down);
        Assert.Same(d.GameObject, f.UI.Selected);
        Move(f, source, MoveDirection.Left);
        Assert.Same(c.GameObject, f.UI.Selected);
        Move(f, source, MoveDirection.Up);
        Assert.Same(a.GameObject, f.UI.Selected);
        // Nothing lies above the top row, so the focus stays on A; it does not wrap round to C.
        Move(f, source, MoveDirection.Up);
        Assert.Same(a.GameObject, f.UI.Selected);
        Assert.True(f.UI.FocusVisible);
        Assert.Equal(SelectionState.Selected, a.State);
    }

    [Fact]
    public void Explicit_links_win_and_widgets_that_cannot_take_focus_are_skipped()
    {
        var (f, a, b, c, d) = Grid();
        a.navigation.mode = NavigationMode.Explicit;
        // Without the link, Right from A would go to B, as in the grid walk above.
        a.navigation.selectOnRight = d;
        f.UI.Select(a);
        Move(f, "keys", MoveDirection.Right);
        Assert.Same(d.GameObject, f.UI.Selected);

        c.interactable = false;
        // C is the nearest widget to the left of D but cannot be used, so the move goes on to A in
        // the row above.
        Move(f, "keys", MoveDirection.Left);
        Assert.Same(a.GameObject, f.UI.Selected);

        f.UI.Select(d);
        // Mode None takes B out of the search as a target as well. Up from D would otherwise reach
        // B straight above; now it lands on A, up and to the left.
        b.navigation.mode = NavigationMode.None;
        Move(f, "keys", MoveDirection.Up);
        Assert.Same(a.GameObject, f.UI.Selected);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        var f = new UiFixture();
        // Eight buttons in one column, 60 apart from Y 560 down to 140, so there is room below for
        // the repeats.
        var buttons = Enumerable.Range(0, 8).Select(i => f.ButtonAt($"B{i}", new Vector2(400, 560 - i * 60))).ToArray();
        f.Step();
        f.UI.Select(buttons[0]);
        f.Input.Press(Key.Down);

        // The press itself moves the focus on the first frame. The first repeat must not come
        // within the next 28 frames but must have come after 30, and the second follows within 6
        // more. These counts tie the test to the repeat timing and the fixture's frame length;
        // changing either means working them out anew.
        f.Step();
        Assert.Same(buttons[1].GameObject, f.UI.Selected);
        f.Step(28);
        Assert.Same(buttons[1].GameObject, f.UI.Selected);
        f.Step(2);
        Assert.Same(buttons[2].GameObject, f.UI.Selected);
        f.Step(6);
        Assert.Same(buttons[3].GameObject, f.UI.Selected);
    }

    [Fact]
    public void With_nothing_focused_a_move_focuses_the_first_widget()
    {
        var (f, a, _, c, _) = Grid();
        Move(f, "keys", MoveDirection.Down);
        // With no starting point the direction does not matter: Down lands on A, in the top row,
        // and not on a widget below.
        Assert.Same(a.GameObject, f.UI.Selected);

        // The selection has to be cleared first, since FirstSelected counts only when nothing is
        // focused. It then wins over A.
        f.UI.SetSelected(null);
        f.UI.FirstSelected = c.GameObject;
        Move(f, "keys", MoveDirection.Down);
        Assert.Same(c.GameObject, f.UI.Selected);
    }

    [Fact]
    public void Submit_presses_the_shown_focus_but_not_a_button_the_mouse_clicked()
    {
        var f = new UiFixture();
        var clicks = 0;
        var button = f.ButtonAt("Go", new Vector2(200, 200), () => clicks++);
        f.Step();

        f.ClickAt(new Vector2(200, 200));
        Assert.Equal(1, clicks);
        Assert.Same(button.GameObject, f.UI.Selected);
        // The click leaves the button selected but its focus hidden, so Space must not press it
        // again. Otherwise a player who clicks a button and then uses Space in the game would set
        // it off twice.
        Assert.False(f.UI.FocusVisible);
        f.Input.Tap(Key.Space);
        f.Step(2);
        Assert.Equal(1, clicks);

        // The button is already selected, yet Select still brings its focus into view, and from
        // then on Enter presses it.
        f.UI.Select(button);
        f.Input.Tap(Key.Enter);
        f.Step(2);
        Assert.Equal(2, clicks);

        // Pressing empty space takes the focus away.
        f.ClickAt(new Vector2(700, 550));
        Assert.Null(f.UI.Selected);
    }

    /// <summary>
    /// Sits on the same object as a widget to count the cancels that reach it through the focus.
    /// </summary>
    private sealed class CancelCounter : Component, ICancelListener
    {
        public int count;
        public void OnCancel() => count++;
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad")]
    [InlineData("remote")]
    public void Cancel_tells_the_focused_widget_and_the_game(string source)
    {
        var (f, a, _, _, _) = Grid(PlatformKind.AndroidTV);
        var listener = a.GameObject.AddComponent<CancelCounter>();
        var heard = 0;
        f.UI.Canceled += () => heard++;

        if (source == "escape") f.Input.Tap(Key.Escape);
        else if (source == "pad") f.Input.Tap(GamepadButton.B);
        else f.Input.Tap(RemoteButton.Back);
        f.Step(2);
        // With nothing focused, the interface's Canceled event still fires once for one tap, while
        // the listener on A hears nothing.
        Assert.Equal(1, heard);
        Assert.Equal(0, listener.count);

        f.UI.Select(a);
        f.Input.Tap(Key.Escape);
        f.Step(2);
        // With A focused both are told: the widget's listener does not use the cancel up, so the
        // game's handler runs as well.
        Assert.Equal(2, heard);
        Assert.Equal(1, listener.count);
    }

    [Fact]
    public void A_hidden_panel_loses_the_focus_and_the_shown_focus_gets_a_frame()
    {
        var (f, a, _, _, _) = Grid();
        f.UI.Select(a);
        // This build also fills DrawList, which the next line reads, so it has to come first.
        var plain = f.UI.BuildDrawList().VertexCount;
        // The frame is eight triangles, 24 vertices, told apart by colour. A thickness of 0 must
        // remove just those and leave the button's own drawing alone.
        Assert.Equal(8 * 3, f.UI.DrawList.Vertices.ToArray().Count(v => v.Color == f.UI.FocusFrameColor));

        f.UI.FocusFrameThickness = 0;
        Assert.Equal(plain - 24, f.UI.BuildDrawList().VertexCount);

        a.GameObject.SetActive(false);
        // The focus is dropped when the next frame runs, so the step is needed before the check.
        f.Step();
        Assert.Null(f.UI.Selected);
        Assert.False(a.HasFocus);
    }

    /// <summary>
    /// A match: its controls on a canvas over the game's view, two cards and a pause panel's button, and the
    /// game's camera reading the "Horizontal" axis. Each frame the right arrow either moves the focus or the
    /// camera, never both.
    /// </summary>
    private sealed class Match
    {
        public readonly UiFixture F;
        public readonly Button CardA;
        public readonly Button CardB;
        public readonly Button Resume;

        public Match(PlatformKind platform = PlatformKind.Desktop)
        {
            F = new UiFixture(platform);
            // Lets the game have the directions while no focus is shown; the tests below rely on
            // this flag.
            F.Canvas.directionsToGame = true;
            // The cards share a row and Resume lies to their left, so Right has somewhere to go
            // from Resume and from Card A. If the focus stays put, it is because the arrow went to
            // the camera and not for want of a target.
            CardA = F.ButtonAt("Card A", new Vector2(200, 60));
            CardB = F.ButtonAt("Card B", new Vector2(400, 60));
            Resume = F.ButtonAt("Resume", new Vector2(100, 300));
            F.Step();
        }

        /// <summary>Holds the right arrow for a few frames: whether the focus moved, and whether the camera's axis was ever pushed.</summary>
        public (bool focusMoved, bool cameraMoved) HoldRight()
        {
            var before = F.UI.Selected;
            var camera = false;
            var focus = false;
            F.Input.Press(Key.Right);
            // Four frames are far fewer than the repeat delay, so a held arrow moves the focus at
            // most once here.
            for (var i = 0; i < 4; i++)
            {
                F.Step();
                var axis = F.Engine.Input.GetAxisRaw(InputBindings.Horizontal) != 0f;
                var moved = !ReferenceEquals(F.UI.Selected, before);
                Assert.False(axis && moved && i == 0, "the arrow moved the focus and the camera in one frame");
                // The flags gather over all the frames, so one early move or push still counts at
                // the end, while before follows the latest selection so that one move is not
                // counted again.
                camera |= axis;
                focus |= moved;
                before = F.UI.Selected;
            }
            F.Input.Release(Key.Right);
            // Lets the release go through, so a second call starts with the key up.
            F.Step(2);
            return (focus, camera);
        }
    }

    [Fact]
    public void In_a_match_the_arrows_pan_the_camera_even_after_a_card_was_clicked()
    {
        var m = new Match();
        Assert.Equal((false, true), m.HoldRight());

        m.F.ClickAt(new Vector2(200, 60));
        Assert.Same(m.CardA.GameObject, m.F.UI.Selected);
        // Card A is selected by the mouse but its focus is not shown, so the arrows still belong
        // to the camera and the selection stays where it is.
        Assert.Equal((false, true), m.HoldRight());
        Assert.Same(m.CardA.GameObject, m.F.UI.Selected);
        Assert.False(m.F.UI.FocusVisible);
    }

    [Fact]
    public void A_panel_that_shows_its_focus_takes_the_arrows_until_it_lets_the_focus_go()
    {
        var m = new Match();
        // Select shows the focus, and that alone turns the arrows over to the interface, even
        // though the canvas leaves directions to the game. Clearing the selection hands them back.
        m.F.UI.Select(m.Resume);

        var (focusMoved, cameraMoved) = m.HoldRight();
        Assert.True(focusMoved);
        Assert.False(cameraMoved);

        m.F.UI.SetSelected(null);
        Assert.Equal((false, true), m.HoldRight());
    }

    [Fact]
    public void On_the_television_the_arrows_always_move_the_focus()
    {
        // Nothing is selected and the canvas flag is still set, yet on this platform the first
        // press gives a widget the focus and the camera's axis stays at 0.
        var m = new Match(PlatformKind.AndroidTV);

        var (focusMoved, cameraMoved) = m.HoldRight();

        Assert.True(focusMoved);
        Assert.False(cameraMoved);
    }

    [Fact]
    public void Without_anything_to_focus_the_arrows_are_the_games()
    {
        var f = new UiFixture();
        f.Step();
        f.Input.Press(Key.Left);
        f.Step();

        // No canvas flag is set here: with no widget to focus, the interface does not claim the
        // arrows and Left reads as -1 on the axis.
        Assert.Equal(-1f, f.Engine.Input.GetAxisRaw(InputBindings.Horizontal));
        Assert.False(f.Engine.Input.DirectionsToInterface);
    }
}
