/*
 * Drives sliders, toggles and the on-screen stick through a headless UI and checks the values they
 * end up with. Input is scripted on the fixture, and a widget sees it only when the fixture steps,
 * so each check of pointer, key or touch input follows a Step. Positions are canvas units, which
 * equal screen pixels in the fixture's default size, with y growing upwards. Expected numbers
 * follow from the rectangles each test places.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class ValueWidgetTests
{
    /// <summary>
    /// Rounding applies only when whole is true, while the range always holds: 12 in 0..10 gives
    /// 10, and -2.6 in -5..5 gives -3. NaN can't be ordered against the limits, and here it ends as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, -2f, 0f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(-5f, 5f, true, -2.6f, -3f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void A_slider_value_is_clamped_and_rounded_to_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var f = new UiFixture();
        var slider = UIBuilder.Slider(f.Root, "S", min, max, min, whole);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_slider_tells_its_listeners_only_when_the_clean_value_changes()
    {
        var f = new UiFixture();
        var slider = UIBuilder.Slider(f.Root, "S", 0f, 10f, 5f, wholeNumbers: true);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        // From 5, the value 5.2 rounds back to 5 and is silent, 7.6 is heard as 8, and 8 changes
        // nothing. The quiet set to 2 is not heard, and 99 is heard as 10.
        slider.Value = 5.2f;
        slider.Value = 7.6f;
        slider.Value = 8f;
        slider.SetValueWithoutNotify(2f);
        slider.Value = 99f;
        Assert.Equal([8f, 10f], heard);
    }

    /// <summary>A 200-unit track from x 100 to 300 at height 300, and a button above its left end.</summary>
    private static (UiFixture, Slider, Button) Track(bool whole)
    {
        var f = new UiFixture();
        var slider = UIBuilder.Slider(f.Root, "Track", 0f, whole ? 8f : 1f, 0f, whole);
        // The pivot (0, 0.5) puts the left end at x 100, so the fraction along the track is (x -
        // 100) / 200.
        slider.Rect().Place(Vector2.Zero, new Vector2(100, 300), new Vector2(200, 20), new Vector2(0, 0.5f));
        var above = f.ButtonAt("Above", new Vector2(150, 450));
        // One frame passes before the tests send any input to the widgets just built.
        f.Step();
        return (f, slider, above);
    }

    [Theory]
    [InlineData(false, 150f, 350f, 0.25f, 1f)]
    [InlineData(true, 150f, 280f, 2f, 7f)]
    public void Pressing_and_dragging_along_a_slider_sets_it(bool whole, float pressX, float dragX, float afterPress, float afterDrag)
    {
        // Pressing at 150 is a quarter of the way: 0.25, or 2 of 8 whole steps. Dragging to 280 is
        // 0.9 of the way, 7.2, which rounds to 7; dragging to 350 is past the end and stops at 1.
        var (f, slider, _) = Track(whole);
        f.Input.MoveMouse(new Vector2(pressX, 300));
        f.Input.PressMouse();
        f.Step();
        Assert.Equal(afterPress, slider.Value, 3);
        // At y 330 the pointer has left the 20-unit-high track, but the drag that began on it
        // still sets the value.
        f.Input.MoveMouse(new Vector2(dragX, 330));
        f.Step();
        Assert.Equal(afterDrag, slider.Value, 3);
        f.Input.ReleaseMouse();
        f.Step();

        // The fill reaches the value and the handle sits on it.
        Assert.Equal(slider.NormalizedValue, slider.fillRect!.anchorMax.X, 3);
        Assert.Equal(slider.NormalizedValue, slider.handleRect!.anchorMin.X, 3);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.1f)]
    public void Moves_along_a_focused_slider_step_its_value_and_moves_across_leave_it(bool whole, float step)
    {
        var (f, slider, above) = Track(whole);
        // Key moves go to the selected widget, so the slider is selected without a click, which
        // would change its value.
        f.UI.Select(slider);
        f.Input.Tap(Key.Right);
        f.Step(2);
        f.Input.Tap(Key.Right);
        f.Step(2);
        Assert.Equal(2 * step, slider.Value, 4);
        f.Input.Tap(Key.Left);
        f.Step(2);
        Assert.Equal(step, slider.Value, 4);

        // Up runs across the horizontal track, so it moves the selection to the button above
        // instead of changing the value.
        f.Input.Tap(Key.Up);
        f.Step(2);
        Assert.Same(above.GameObject, f.UI.Selected);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var f = new UiFixture();
        var group = f.Root.GameObject.AddComponent<ToggleGroup>();
        var day = UIBuilder.Toggle(f.Root, "Day", "Day", true);
        day.Rect().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(150, 30), new Vector2(0.5f));
        // Day is already on when it joins the group, and night joins switched off, so the group
        // starts with one toggle on.
        day.group = group;
        var night = UIBuilder.Toggle(f.Root, "Night", "Night", false);
        night.Rect().Place(Vector2.Zero, new Vector2(100, 200), new Vector2(150, 30), new Vector2(0.5f));
        night.group = group;
        var changes = new List<string>();
        // Listeners are added after the set-up so that the list holds only changes caused by
        // clicks.
        day.onValueChanged.AddListener(v => changes.Add($"day {v}"));
        night.onValueChanged.AddListener(v => changes.Add($"night {v}"));
        f.Step();

        f.ClickAt(new Vector2(100, 200));
        Assert.True(night.IsOn);
        Assert.False(day.IsOn);
        Assert.True(night.graphic!.Enabled);
        Assert.False(day.graphic!.Enabled);

        // Clicking the one that is on keeps it on unless the group allows none.
        f.ClickAt(new Vector2(100, 200));
        Assert.True(night.IsOn);
        group.allowSwitchOff = true;
        f.ClickAt(new Vector2(100, 200));
        Assert.False(night.IsOn);
        // The second click adds no entry because it changed nothing. Switching night on first
        // switches day off, so day is heard before night.
        Assert.Equal(["day False", "night True", "night False"], changes);
    }

    [Fact]
    public void The_stick_follows_the_finger_within_its_radius_and_springs_back()
    {
        var f = new UiFixture(Services.PlatformKind.Android);
        // The stick is 100 units wide and centred on (200, 200), so its radius is 50 and a touch
        // 25 units to the right gives 0.5.
        var stick = UIBuilder.Joystick(f.Root, "Stick", 100);
        stick.Rect().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100), new Vector2(0.5f));
        stick.deadZone = 0.1f;
        f.Step();

        f.Input.Touch(5, new Vector2(225, 200), TouchPhase.Began);
        f.Step();
        // The result is exactly 0.5, so the dead zone cuts off small values without rescaling
        // larger ones.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
        // The offset (3, 2) is about 3.6 units long, 0.07 of the radius, which is under the dead
        // zone of 0.1 and reads as zero.
        f.Input.Touch(5, new Vector2(203, 202), TouchPhase.Moved);
        f.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        // 200 units up is four times the radius. The direction is held to length 1, and the handle
        // to the radius times handleRange.
        f.Input.Touch(5, new Vector2(200, 400), TouchPhase.Moved);
        f.Step();
        Assert.Equal(0f, stick.Horizontal, 4);
        Assert.Equal(1f, stick.Vertical, 4);
        Assert.Equal(new Vector2(0, 50 * stick.handleRange), stick.handle!.anchoredPosition);

        f.Input.Touch(5, new Vector2(200, 400), TouchPhase.Ended);
        f.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        Assert.False(stick.IsHeld);
    }
}
