using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Input;

/// <summary>
/// Named axes and buttons, worked out once per frame from keys, mouse, gamepad and remote. While the interface
/// moves its focus with them, the arrow keys, the d-pads and the left stick feed no axis.
/// </summary>
public sealed partial class InputState
{
    /// <summary>True while the interface's focus takes the arrow keys, d-pads and left stick (a menu or panel has the focus).</summary>
    public bool DirectionsToInterface { get; internal set; }

    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private AxisBinding[] axes = [];
    private float[] axisSmoothed = [];
    private float[] axisKeys = [];
    private float[] axisRaw = [];
    private float?[] axisOverride = [];
    private ButtonBinding[] buttons = [];
    private bool[] buttonNow = [];
    private bool[] buttonDown = [];
    private bool[] buttonUp = [];
    private bool bindingsReady;

    /// <summary>Adds or replaces a named axis.</summary>
    public void DefineAxis(AxisBinding binding)
    {
        EnsureBindings();
        if (axisIndex.TryGetValue(binding.Name, out var i))
        {
            axes[i] = binding;
            return;
        }
        axisIndex[binding.Name] = axes.Length;
        axes = [.. axes, binding];
        axisSmoothed = [.. axisSmoothed, 0f];
        axisKeys = [.. axisKeys, 0f];
        axisRaw = [.. axisRaw, 0f];
        axisOverride = [.. axisOverride, null];
    }

    /// <summary>Adds or replaces a named button.</summary>
    public void DefineButton(ButtonBinding binding)
    {
        EnsureBindings();
        if (buttonIndex.TryGetValue(binding.Name, out var i))
        {
            buttons[i] = binding;
            return;
        }
        buttonIndex[binding.Name] = buttons.Length;
        buttons = [.. buttons, binding];
        buttonNow = [.. buttonNow, false];
        buttonDown = [.. buttonDown, false];
        buttonUp = [.. buttonUp, false];
    }

    /// <summary>The smoothed value of a named axis, −1..1 for keys and sticks (mouse axes are unbounded).</summary>
    public float GetAxis(string name)
    {
        var i = AxisIndexOf(name);
        return axisOverride[i] ?? axisSmoothed[i];
    }

    /// <summary>The value without key smoothing: −1, 0 or 1 from keys, the stick's value past its dead zone.</summary>
    public float GetAxisRaw(string name)
    {
        var i = AxisIndexOf(name);
        return axisOverride[i] ?? axisRaw[i];
    }

    /// <summary>Pins an axis to a value (a script, an on-screen control); null gives it back to the devices.</summary>
    public void SetAxisOverride(string name, float? value)
    {
        var i = AxisIndexOf(name);
        axisOverride[i] = value;
    }

    public bool GetButton(string name)
    {
        var i = ButtonIndexOf(name);
        return buttonNow[i];
    }

    public bool GetButtonDown(string name) => buttonDown[ButtonIndexOf(name)];

    public bool GetButtonUp(string name) => buttonUp[ButtonIndexOf(name)];

    private void EnsureBindings()
    {
        if (bindingsReady) return;
        bindingsReady = true;
        foreach (var a in InputBindings.DefaultAxes) DefineAxis(a);
        foreach (var b in InputBindings.DefaultButtons) DefineButton(b);
    }

    private int AxisIndexOf(string name)
    {
        EnsureBindings();
        if (axisIndex.TryGetValue(name, out var i)) return i;
        throw new ArgumentException($"There is no input axis named '{name}'; the axes are {string.Join(", ", axisIndex.Keys)}.", nameof(name));
    }

    private int ButtonIndexOf(string name)
    {
        EnsureBindings();
        if (buttonIndex.TryGetValue(name, out var i)) return i;
        throw new ArgumentException($"There is no input button named '{name}'; the buttons are {string.Join(", ", buttonIndex.Keys)}.", nameof(name));
    }

    private void UpdateNamed(float deltaTime)
    {
        EnsureBindings();
        for (var i = 0; i < axes.Length; i++)
        {
            var a = axes[i];
            var digital = Digital(a);
            var analog = Analog(a);
            if (MathF.Abs(analog) <= a.DeadZone) analog = 0f;

            var keys = axisKeys[i];
            if (digital != 0f)
            {
                if (a.Snap && keys * digital < 0f) keys = 0f;
                keys = MathG.MoveTowards(keys, digital, a.Sensitivity * deltaTime);
            }
            else
            {
                keys = MathG.MoveTowards(keys, 0f, a.Gravity * deltaTime);
            }
            axisKeys[i] = keys;
            axisSmoothed[i] = MathF.Abs(analog) > MathF.Abs(keys) ? analog : keys;
            axisRaw[i] = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            // A source pressed and let go within the frame still presses the button, once.
            var held = Held(buttons[i]);
            var tapped = PressedThisFrame(buttons[i]);
            buttonDown[i] = !buttonNow[i] && (held || tapped);
            buttonUp[i] = (buttonNow[i] || tapped) && !held;
            buttonNow[i] = held;
        }
    }

    private bool PressedThisFrame(ButtonBinding b)
    {
        foreach (var k in b.Keys) if (GetKeyDown(k)) return true;
        foreach (var m in b.MouseButtons) if (GetMouseButtonDown(m)) return true;
        foreach (var p in b.Pad) if (Gamepad.GetButtonDown(p)) return true;
        foreach (var r in b.Remote) if (Remote.GetButtonDown(r)) return true;
        return false;
    }

    private float Digital(AxisBinding a)
    {
        var v = 0f;
        foreach (var k in a.Positive) if (GetKey(k) && !TakenByInterface(k)) { v += 1f; break; }
        foreach (var k in a.Negative) if (GetKey(k) && !TakenByInterface(k)) { v -= 1f; break; }
        if (a.DPad != DPadAxis.None && !DirectionsToInterface)
        {
            var pad = Gamepad.DPad + Remote.DPad;
            var d = a.DPad == DPadAxis.Horizontal ? pad.X : pad.Y;
            if (v == 0f) v = Math.Clamp(d, -1f, 1f);
        }
        return v;
    }

    private bool TakenByInterface(Key k) => DirectionsToInterface && k is Key.Left or Key.Right or Key.Up or Key.Down;

    private float Analog(AxisBinding a) => a.Analog switch
    {
        AnalogSource.LeftStickX => DirectionsToInterface ? 0f : Gamepad.LeftStick.X,
        AnalogSource.LeftStickY => DirectionsToInterface ? 0f : Gamepad.LeftStick.Y,
        AnalogSource.RightStickX => Gamepad.RightStick.X,
        AnalogSource.RightStickY => Gamepad.RightStick.Y,
        AnalogSource.MouseX => MouseDelta.X * a.MouseScale,
        AnalogSource.MouseY => MouseDelta.Y * a.MouseScale,
        _ => 0f,
    };

    private bool Held(ButtonBinding b)
    {
        foreach (var k in b.Keys) if (GetKey(k)) return true;
        foreach (var m in b.MouseButtons) if (GetMouseButton(m)) return true;
        foreach (var p in b.Pad) if (Gamepad.GetButton(p)) return true;
        foreach (var r in b.Remote) if (Remote.GetButton(r)) return true;
        return b.RightTrigger && Gamepad.RightTrigger > InputBindings.TriggerThreshold;
    }
}
