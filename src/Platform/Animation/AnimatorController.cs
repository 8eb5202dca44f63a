namespace SteppeGuard.Platform.Animation;

public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    /// <summary>A bool that switches itself off when a transition uses it.</summary>
    Trigger = 3,
}

public enum ConditionMode
{
    /// <summary>The bool or trigger is on.</summary>
    If = 0,
    /// <summary>The bool is off.</summary>
    IfNot = 1,
    Greater = 2,
    Less = 3,
    Equals = 4,
    NotEqual = 5,
}

public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A state of the machine: a clip played at a speed (or nothing, for a state that only waits).</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    internal int Index { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds of one pass: the clip's length, or 1 for a state without a clip.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    public bool Loop => Clip?.Loop ?? false;
}

/// <summary>
/// A way out of a state, taken when every condition holds and (with an exit time) once the state has played
/// that far (normalized: 1 = one full pass). A duration above 0 cross-fades into the next state.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState to) => To = to;

    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; }
    public float Duration { get; private set; }
    /// <summary>For transitions from any state: whether it may restart the state it would leave.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }
}

/// <summary>
/// The machine an animator runs: parameters, states (the first added is the default) and transitions.
/// A shared asset: animators keep their own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyState = [];
    private int version;
    private int compiledVersion = -1;
    private Binding[] bindings = [];
    private int[][] curveBindings = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    /// <summary>Changes whenever the machine or one of its clips changes, so animators re-bind.</summary>
    internal int Version
    {
        get
        {
            var v = version;
            foreach (var s in states) v += s.Clip?.Version ?? 0;
            return v;
        }
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        version++;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(name, clip, speed, states.Count);
        stateIndex[name] = states.Count;
        states.Add(s);
        version++;
        return s;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        CheckOwn(from);
        CheckOwn(to);
        var t = new AnimatorTransition(to);
        from.transitions.Add(t);
        version++;
        return t;
    }

    /// <summary>A transition checked from whatever state is playing, before that state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOwn(to);
        var t = new AnimatorTransition(to);
        anyState.Add(t);
        version++;
        return t;
    }

    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out var i) ? states[i] : null;

    internal int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    private void CheckOwn(AnimatorState s)
    {
        if (s.Index >= states.Count || states[s.Index] != s) throw new ArgumentException($"state '{s.Name}' belongs to another controller", nameof(s));
    }

    /// <summary>Something a clip moves: a transform path and a property, shared by every state that moves it.</summary>
    internal readonly record struct Binding(string Path, AnimatedProperty Property);

    /// <summary>The distinct bindings over every state, and for each state which binding each of its curves drives.</summary>
    internal (Binding[] Bindings, int[][] CurveBindings) Compile()
    {
        var v = Version;
        if (v == compiledVersion) return (bindings, curveBindings);
        var list = new List<Binding>();
        var map = new Dictionary<Binding, int>();
        var perState = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var curves = states[s].Clip?.Curves ?? [];
            var ids = new int[curves.Count];
            for (var c = 0; c < curves.Count; c++)
            {
                var b = new Binding(curves[c].Path, curves[c].Property);
                if (!map.TryGetValue(b, out var id))
                {
                    id = list.Count;
                    map[b] = id;
                    list.Add(b);
                }
                ids[c] = id;
            }
            perState[s] = ids;
        }
        bindings = [.. list];
        curveBindings = perState;
        compiledVersion = v;
        return (bindings, curveBindings);
    }
}
