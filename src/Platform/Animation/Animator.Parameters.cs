/*
 * Reads and writes the animator's parameters by name and tests transition conditions against them.
 * A parameter's index in the bound controller is also its slot in the value arrays: floats for
 * Float, ints for Int, Bool and Trigger. The typed accessors go through Param, which checks name
 * and type; when it returns -1, setters do nothing and getters give false or zero.
 */
namespace SteppeGuard.Platform.Animation;

public sealed partial class Animator
{
    public void SetBool(string name, bool value)
    {
        var i = Param(name, AnimatorParameterType.Bool);
        if (i >= 0) ints[i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        var i = Param(name, AnimatorParameterType.Bool);
        return i >= 0 && ints[i] != 0;
    }

    public void SetFloat(string name, float value)
    {
        var i = Param(name, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name)
    {
        var i = Param(name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Param(name, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Param(name, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        // A trigger is a flag, not a count: setting it twice before it is used is the same as
        // setting it once.
        var i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        var i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) ints[i] = 0;
    }

    /// <summary>Whether the controller has a parameter of that name (any type).</summary>
    public bool HasParameter(string name) => Ready() && bound!.ParameterIndex(name) >= 0;

    /// <summary>The parameter's slot; a missing one or one of another type is reported once and ignored.</summary>
    private int Param(string name, AnimatorParameterType type)
    {
        // Must come first, since the lookups below use the bound controller; when it is not ready
        // the call is dropped without a warning.
        if (!Ready()) return -1;
        var i = bound!.ParameterIndex(name);
        if (i < 0)
        {
            WarnOnce("param:" + name, $"Animator on '{Name}': controller '{bound.Name}' has no parameter '{name}'.");
            return -1;
        }
        var actual = bound.Parameters[i].Type;
        // Bools and triggers share their storage, so one may be read as the other.
        var compatible = actual == type || (actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);
        if (!compatible)
        {
            // The key holds only the parameter's name, so asking for it later as yet another wrong
            // type shares this warning.
            WarnOnce("type:" + name, $"Animator on '{Name}': parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Needs a bound controller, as it does not call Ready itself. A condition on an unknown
    /// parameter fails in every mode, even IfNot, and without a warning. Testing a trigger only
    /// reads it; nothing is cleared here. Numbers compare as floats with strict bounds: an Int of 3
    /// against a threshold of 3 meets Equals, but neither Greater nor Less.
    /// </summary>
    private bool Holds(in AnimatorCondition c)
    {
        var i = bound!.ParameterIndex(c.Parameter);
        if (i < 0) return false;
        var type = bound.Parameters[i].Type;
        var value = type == AnimatorParameterType.Float ? floats[i] : ints[i];
        return c.Mode switch
        {
            ConditionMode.If => ints[i] != 0,
            ConditionMode.IfNot => ints[i] == 0,
            ConditionMode.Greater => value > c.Threshold,
            ConditionMode.Less => value < c.Threshold,
            ConditionMode.Equals => value == c.Threshold,
            _ => value != c.Threshold,
        };
    }
}
