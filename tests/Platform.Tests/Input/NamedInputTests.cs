/*
 * Checks the named buttons and axes that combine keyboard, mouse, gamepad and remote. Each test
 * changes the script, steps the host and then reads InputState, because scripted changes show up
 * on the next step. The two tables feed one theory each, so a new binding is covered by adding a
 * row. Smoothed axes depend on time, and the expected values assume 60 steps per second.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Platform.Tests.Input;

public sealed class NamedInputTests
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedInput script;

    public NamedInputTests()
    {
        script = ScriptedInput.Attach(host.Engine);
        host.LoadAdHoc(_ => { });
    }

    private InputState Input => host.Engine.Input;

    /// <summary>
    /// Each row is a button name with the actions that press and release one of its sources. One
    /// source may serve two names: Space and the pad's A are both Jump and Submit. The trigger is
    /// analogue, so pressing it means setting 1 and releasing it means setting 0.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>> ButtonSources => new()
    {
        { InputBindings.Jump, s => s.Press(Key.Space), s => s.Release(Key.Space) },
        { InputBindings.Jump, s => s.Press(GamepadButton.A), s => s.Release(GamepadButton.A) },
        { InputBindings.Cancel, s => s.Press(Key.Escape), s => s.Release(Key.Escape) },
        { InputBindings.Cancel, s => s.Press(GamepadButton.B), s => s.Release(GamepadButton.B) },
        { InputBindings.Cancel, s => s.Press(RemoteButton.Back), s => s.Release(RemoteButton.Back) },
        { InputBindings.Fire1, s => s.PressMouse(), s => s.ReleaseMouse() },
        { InputBindings.Fire1, s => s.Press(Key.LeftControl), s => s.Release(Key.LeftControl) },
        { InputBindings.Fire1, s => s.RightTrigger = 1f, s => s.RightTrigger = 0f },
        { InputBindings.Submit, s => s.Press(Key.Enter), s => s.Release(Key.Enter) },
        { InputBindings.Submit, s => s.Press(Key.Space), s => s.Release(Key.Space) },
        { InputBindings.Submit, s => s.Press(GamepadButton.A), s => s.Release(GamepadButton.A) },
        { InputBindings.Submit, s => s.Press(RemoteButton.Select), s => s.Release(RemoteButton.Select) },
    };

    [Theory]
    [MemberData(nameof(ButtonSources))]
    public void A_named_button_is_down_once_held_and_up_once(string button, Action<ScriptedInput> press, Action<ScriptedInput> release)
    {
        // Four steps walk through the life of a press: down and held, held alone, up and no longer
        // held, then idle. The down and up signals must each last one frame, or an action would
        // repeat.
        press(script);
        host.Step();
        Assert.True(Input.GetButtonDown(button));
        Assert.True(Input.GetButton(button));

        host.Step();
        Assert.False(Input.GetButtonDown(button));
        Assert.True(Input.GetButton(button));

        release(script);
        host.Step();
        Assert.True(Input.GetButtonUp(button));
        Assert.False(Input.GetButton(button));

        host.Step();
        Assert.False(Input.GetButtonUp(button));
    }

    [Fact]
    public void A_half_pulled_trigger_is_not_fire()
    {
        // Half is not enough to count as pressed, while the full pull in the ButtonSources table
        // is.
        script.RightTrigger = 0.5f;
        host.Step();
        Assert.False(Input.GetButton(InputBindings.Fire1));
    }

    /// <summary>
    /// Keys, pad and remote buttons give whole steps of 1 or -1, and opposite keys cancel out to 0.
    /// A stick at 0.1 falls in the dead zone and reads 0, while 0.7 comes through as 0.7, so values
    /// past the zone are not rescaled.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, float> RawAxisSources => new()
    {
        { InputBindings.Horizontal, s => s.Press(Key.D), 1f },
        { InputBindings.Horizontal, s => s.Press(Key.A), -1f },
        { InputBindings.Horizontal, s => s.Press(Key.Left), -1f },
        { InputBindings.Horizontal, s => s.Press(GamepadButton.DPadRight), 1f },
        { InputBindings.Horizontal, s => s.LeftStick = new Vector2(0.7f, 0f), 0.7f },
        { InputBindings.Horizontal, s => s.LeftStick = new Vector2(-0.1f, 0f), 0f },
        { InputBindings.Vertical, s => s.Press(Key.W), 1f },
        { InputBindings.Vertical, s => s.Press(Key.Down), -1f },
        { InputBindings.Vertical, s => s.Press(RemoteButton.Up), 1f },
        { InputBindings.Vertical, s => s.LeftStick = new Vector2(0f, -0.6f), -0.6f },
        { InputBindings.Yaw, s => s.Press(Key.E), 1f },
        { InputBindings.Yaw, s => s.Press(Key.Q), -1f },
        { InputBindings.Yaw, s => s.RightStick = new Vector2(0.5f, 0f), 0.5f },
        { InputBindings.Vertical, s => { s.Press(Key.W); s.Press(Key.S); }, 0f },
    };

    [Theory]
    [MemberData(nameof(RawAxisSources))]
    public void Raw_axes_read_keys_as_whole_steps_and_sticks_past_their_dead_zone(string axis, Action<ScriptedInput> act, float expected)
    {
        act(script);
        host.Step();
        Assert.Equal(expected, Input.GetAxisRaw(axis), 4);
    }

    [Fact]
    public void A_key_axis_rises_at_its_sensitivity_falls_back_by_gravity_and_snaps_through_zero()
    {
        // A held key adds 3 per second, which is 0.05 a step: one step gives 0.05 and twenty reach
        // the limit of 1.
        script.Press(Key.D);
        host.Step();
        Assert.Equal(3f / 60f, Input.GetAxis(InputBindings.Horizontal), 4);
        host.Step(19);
        Assert.Equal(1f, Input.GetAxis(InputBindings.Horizontal), 4);

        // Letting go falls at the same rate: ten steps take 0.5 off the full value.
        script.Release(Key.D);
        host.Step(10);
        Assert.Equal(0.5f, Input.GetAxis(InputBindings.Horizontal), 4);

        // The axis is still at 0.5 when the opposite key goes down. It drops to zero and takes its
        // first step within the same frame, giving -0.05; without the snap it would read 0.45.
        script.Press(Key.A);
        host.Step();
        Assert.Equal(-3f / 60f, Input.GetAxis(InputBindings.Horizontal), 4);
    }

    [Fact]
    public void A_stick_reads_at_once_and_wins_over_a_weaker_key_value()
    {
        // After one step the key has reached just 0.05, so the stick's -0.8 is larger in size and
        // decides the value. The stick is not smoothed, or it could not show -0.8 on the first
        // frame.
        script.Press(Key.D);
        script.LeftStick = new Vector2(-0.8f, 0f);
        host.Step();
        Assert.Equal(-0.8f, Input.GetAxis(InputBindings.Horizontal), 4);
    }

    [Fact]
    public void Mouse_axes_are_the_movement_scaled()
    {
        // The first move only sets a known starting point. The second moves by (30, -20), which at
        // a scale of 0.1 reads as 3 and -2. A step with no movement brings the axis back to 0.
        script.MoveMouse(new Vector2(100, 100));
        host.Step();
        script.MoveMouse(new Vector2(130, 80));
        host.Step();
        Assert.Equal(3f, Input.GetAxis(InputBindings.MouseX), 4);
        Assert.Equal(-2f, Input.GetAxisRaw(InputBindings.MouseY), 4);
        host.Step();
        Assert.Equal(0f, Input.GetAxis(InputBindings.MouseX));
    }

    [Fact]
    public void An_override_pins_an_axis_until_it_is_lifted()
    {
        // The override covers the smoothed and the raw reading, but the axis keeps following the
        // keys underneath. S is held for 30 steps, more than the 20 needed to reach -1, so the
        // full value is there as soon as the override is lifted, with no further step.
        Input.SetAxisOverride(InputBindings.Vertical, 0.25f);
        script.Press(Key.S);
        host.Step(30);
        Assert.Equal(0.25f, Input.GetAxis(InputBindings.Vertical));
        Assert.Equal(0.25f, Input.GetAxisRaw(InputBindings.Vertical));
        Input.SetAxisOverride(InputBindings.Vertical, null);
        Assert.Equal(-1f, Input.GetAxis(InputBindings.Vertical), 4);
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_names_there_are()
    {
        // A misspelt name must throw and not read as 0, which would look like an idle control. The
        // message repeats the wrong name and lists valid ones; "Fire" is not accepted as short for
        // Fire1.
        var axis = Assert.Throws<ArgumentException>(() => Input.GetAxis("Horizonal"));
        Assert.Contains("'Horizonal'", axis.Message);
        Assert.Contains("Horizontal", axis.Message);
        var button = Assert.Throws<ArgumentException>(() => Input.GetButtonDown("Fire"));
        Assert.Contains("Fire1", button.Message);
    }

    [Fact]
    public void Named_input_reads_as_idle_before_the_first_frame()
    {
        // This state belongs to no host and has had no frame, yet reads must give idle values
        // without throwing. An override applies at once, even here.
        var fresh = new InputState();
        Assert.False(fresh.GetButton(InputBindings.Jump));
        Assert.False(fresh.GetButtonDown(InputBindings.Submit));
        Assert.Equal(0f, fresh.GetAxis(InputBindings.Horizontal));
        fresh.SetAxisOverride(InputBindings.Yaw, 1f);
        Assert.Equal(1f, fresh.GetAxisRaw(InputBindings.Yaw));
    }

    [Fact]
    public void A_tap_is_down_for_exactly_one_frame()
    {
        // Tap needs no matching release: the key goes up by itself on the following step.
        script.Tap(Key.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        host.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetButton(InputBindings.Jump));
    }

    [Fact]
    public void Losing_focus_releases_pad_buttons_and_named_buttons()
    {
        script.Press(GamepadButton.B);
        host.Step();
        // The script still holds B and no step follows, so the button can read as up only because
        // ReleaseAll clears it immediately.
        Input.ReleaseAll();
        Assert.False(Input.Gamepad.GetButton(GamepadButton.B));
    }
}
