/*
 * Checks how mouse and touch input become hovers, presses and clicks, and which widgets lie under
 * a point. The tests place buttons on a fixture and step once to lay them out; pointer input is
 * then queued and takes effect as frames run. A click needs press and release on the same usable
 * button. WorldTapper plays the game's part and asks the interface whether a pointer is over it
 * before acting on a press.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class PointerEventTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_runs_the_button_once_and_only_when_interactable(bool interactable, int expected)
    {
        var f = new UiFixture();
        var clicks = 0;
        var button = f.ButtonAt("Fire", new Vector2(200, 100), () => clicks++);
        button.interactable = interactable;
        f.Step();

        f.ClickAt(new Vector2(200, 100));
        // Extra frames after the click would bring out a late second one.
        f.Step(3);

        Assert.Equal(expected, clicks);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void A_press_and_release_within_one_frame_still_clicks(PlatformKind platform)
    {
        var f = new UiFixture(platform);
        var clicks = 0;
        f.ButtonAt("Buy", new Vector2(200, 100), () => clicks++);
        f.Step();

        // All three inputs are queued before any frame runs, as when a quick tap falls between two
        // frames. The press must not be lost because the button is already up again.
        f.Input.MoveMouse(new Vector2(200, 100));
        f.Input.PressMouse();
        f.Input.ReleaseMouse();
        f.Step(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_off_the_button_is_not_a_click_and_hover_follows_the_pointer()
    {
        var f = new UiFixture();
        var clicks = 0;
        var button = f.ButtonAt("Fire", new Vector2(200, 100), () => clicks++);
        f.Input.MoveMouse(new Vector2(200, 100));
        f.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);

        f.Input.PressMouse();
        f.Step();
        Assert.Equal(SelectionState.Pressed, button.State);

        // The pointer leaves while still held, so the release falls on empty space. The press
        // began on the button, but that is not enough for a click.
        f.Input.MoveMouse(new Vector2(500, 500));
        f.Step();
        f.Input.ReleaseMouse();
        f.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.False(button.IsPointerInside);
    }

    [Fact]
    public void Ray_casts_list_widgets_topmost_first_across_canvases_and_skip_hidden_ones()
    {
        var f = new UiFixture();
        // At (100, 100) three widgets overlap: Back fills its canvas, Front spans 50 pixels and
        // Top 20, on a canvas with a higher sort order. Ignored and Hidden cover the whole
        // overlay, so either would show up in the results if it were not skipped.
        var back = UIBuilder.Panel(f.Root, "Back", Color.Grey);
        var front = UIBuilder.Image(f.Root, "Front", Color.Red);
        front.Rect().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50), new Vector2(0.5f));
        var overlay = UIBuilder.Canvas(f.Scene, "Overlay", new Vector2(800, 600), sortOrder: 5);
        var top = UIBuilder.Image(overlay.Transform, "Top", Color.Blue);
        top.Rect().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(20, 20), new Vector2(0.5f));
        var ignored = UIBuilder.Image(overlay.Transform, "Ignored", Color.Blue);
        ignored.Rect().Stretch();
        ignored.raycastTarget = false;
        var hiddenPanel = UIBuilder.Image(overlay.Transform, "Hidden", Color.Blue);
        hiddenPanel.Rect().Stretch();
        hiddenPanel.GameObject.SetActive(false);
        f.Step();

        var hits = new List<UIRaycastHit>();
        f.UI.RaycastAll(new Vector2(100, 100), hits);
        Assert.Equal(["Top", "Front", "Back"], hits.Select(h => h.GameObject.Name));

        // The same list is passed again and ends up with only the new hits, so the call empties it
        // first.
        f.UI.RaycastAll(new Vector2(100, 100), hits, only: f.Canvas);
        Assert.Equal(["Front", "Back"], hits.Select(h => h.GameObject.Name));

        f.UI.RaycastAll(new Vector2(400, 400), hits);
        Assert.Equal(["Back"], hits.Select(h => h.GameObject.Name));

        // A canvas nested in another is a group of it, and can still be cast into alone.
        var map = UIBuilder.Group(overlay.Transform, "Map").Stretch().GameObject.AddComponent<Canvas>();
        var flag = UIBuilder.Image(map.Transform, "Flag", Color.Blue);
        flag.Rect().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10), new Vector2(0.5f));
        f.Step();
        f.UI.RaycastAll(new Vector2(100, 100), hits, only: map);
        Assert.Equal(["Flag"], hits.Select(h => h.GameObject.Name));
    }

    /// <summary>Acts on a press in the world only when the pointer is not over the interface.</summary>
    private sealed class WorldTapper : Component
    {
        public int mouseTaps;
        public int fingerTaps;

        /// <summary>
        /// The finger's own id goes into the check. Asking about the interface in general would let
        /// one finger on a button block another that taps the world.
        /// </summary>
        protected internal override void OnUpdate()
        {
            var input = Runtime.Input;
            var ui = Runtime.UI;
            if (input.GetMouseButtonDown(MouseButtons.Left) && !ui.IsPointerOverUI()) mouseTaps++;
            for (var i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase == TouchPhase.Began && !ui.IsPointerOverUI(t.FingerId)) fingerTaps++;
            }
        }
    }

    [Fact]
    public void A_press_over_the_interface_does_not_reach_the_world()
    {
        var f = new UiFixture();
        f.ButtonAt("Jump", new Vector2(100, 100));
        var world = f.Scene.Create("World").AddComponent<WorldTapper>();
        f.Step();

        f.ClickAt(new Vector2(100, 100));
        Assert.Equal(0, world.mouseTaps);
        f.ClickAt(new Vector2(600, 400));
        Assert.Equal(1, world.mouseTaps);

        // Two fingers in one frame: one on the button, one on the world.
        f.Input.TapTouch(3, new Vector2(100, 100));
        f.Input.TapTouch(4, new Vector2(600, 400));
        f.Step(2);
        // Of the two touches that begin together, only finger 4 is off the button, so one tap is
        // counted.
        Assert.Equal(1, world.fingerTaps);
    }

    [Fact]
    public void On_a_phone_the_mouse_is_finger_zero_and_presses_buttons_once()
    {
        var f = new UiFixture(PlatformKind.Android);
        var clicks = 0;
        f.ButtonAt("Fire", new Vector2(200, 100), () => clicks++);
        f.Step();

        f.ClickAt(new Vector2(200, 100));
        f.Step();

        // Were the mouse followed both as itself and as a finger, this click would run twice. The
        // null mouse pointer below shows that only the finger is kept.
        Assert.Equal(1, clicks);
        Assert.Null(f.UI.GetPointer(PointerIds.Mouse));
    }

    [Fact]
    public void A_canceled_touch_releases_without_a_click()
    {
        var f = new UiFixture(PlatformKind.Android);
        var clicks = 0;
        var button = f.ButtonAt("Fire", new Vector2(200, 100), () => clicks++);
        f.Step();

        f.Input.Touch(1, new Vector2(200, 100), TouchPhase.Began);
        f.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The touch is cancelled right over the button, where a normal end would click. It must
        // also clear the hover, since no finger is left to move away.
        f.Input.Touch(1, new Vector2(200, 100), TouchPhase.Canceled);
        f.Step();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown);
        Assert.False(button.IsPointerInside);
    }
}
