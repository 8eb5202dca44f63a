using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Animation;

/// <summary>Where an animator is: the state, how far through it (1 = one pass), its length and whether it loops.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object once per frame after the updates: advances the state,
/// fires the events whose time it passed (each once; none while time stands still), takes transitions and
/// moves the child transforms the clips name. Transforms a state does not animate keep their last pose.
/// </summary>
public sealed partial class Animator : Component, IActiveSetMember
{
    public AnimatorController? controller;
    public float speed = 1f;
    public bool useUnscaledTime;

    private struct Playing
    {
        public int State;
        public double Time;
        public double PrevTime;
        /// <summary>Just entered: an event at exactly the entry time still fires.</summary>
        public bool Fresh;
    }

    private AnimatorController? bound;
    private int boundVersion = -1;
    private AnimatorController.Binding[] bindings = [];
    private int[][] curveBindings = [];
    private Transform?[] targets = [];
    private Vector3[] poseA = [];
    private Vector3[] poseB = [];
    private bool[] hasA = [];
    private bool[] hasB = [];
    private Vector3[] snapshot = [];
    private float[] floats = [];
    private int[] ints = [];
    private Playing current = new() { State = -1 };
    private Playing next = new() { State = -1 };
    private bool inTransition;
    private float blendDuration;
    private float blendElapsed;
    private int stateChanges;
    private HashSet<string>? warned;

    int IActiveSetMember.SetSlot { get; set; } = -1;

    public bool IsInTransition => inTransition;

    public AnimatorStateInfo CurrentState => Info(current);

    /// <summary>The state being faded into, or the current state when not in a transition.</summary>
    public AnimatorStateInfo NextState => inTransition ? Info(next) : Info(current);

    /// <summary>Jumps to a state now (no fade), at a normalized time into it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!Ready()) return;
        var s = bound!.FindState(stateName);
        if (s == null)
        {
            WarnOnce("state:" + stateName, $"Animator on '{Name}': controller '{bound.Name}' has no state '{stateName}'.");
            return;
        }
        inTransition = false;
        current = Enter(s, normalizedTime);
    }

    /// <summary>Fades into a state over some seconds.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        if (!Ready()) return;
        var s = bound!.FindState(stateName);
        if (s == null)
        {
            WarnOnce("state:" + stateName, $"Animator on '{Name}': controller '{bound.Name}' has no state '{stateName}'.");
            return;
        }
        BeginTransition(s, seconds, normalizedTime);
    }

    private AnimatorStateInfo Info(in Playing p)
    {
        if (!Ready() || p.State < 0) return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        var s = bound!.States[p.State];
        return new AnimatorStateInfo(s.Name, (float)(p.Time / s.Length), s.Length, s.Loop);
    }

    /// <summary>Binds to the controller (again, if it changed) and enters its default state.</summary>
    private bool Ready()
    {
        var c = controller;
        if (c == null || c.States.Count == 0) return false;
        if (!ReferenceEquals(c, bound) || c.Version != boundVersion) Bind(c);
        return true;
    }

    private void Bind(AnimatorController c)
    {
        var sameMachine = ReferenceEquals(c, bound);
        (bindings, curveBindings) = c.Compile();
        boundVersion = c.Version;
        bound = c;
        var n = bindings.Length;
        targets = new Transform?[n];
        poseA = new Vector3[n];
        poseB = new Vector3[n];
        hasA = new bool[n];
        hasB = new bool[n];
        snapshot = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            targets[i] = Find(bindings[i].Path);
            if (targets[i] == null)
            {
                WarnOnce("path:" + bindings[i].Path, $"Animator on '{Name}': no child at '{bindings[i].Path}' for controller '{c.Name}'.");
            }
        }
        if (!sameMachine || floats.Length != c.Parameters.Count)
        {
            floats = new float[c.Parameters.Count];
            ints = new int[c.Parameters.Count];
            for (var i = 0; i < c.Parameters.Count; i++)
            {
                var p = c.Parameters[i];
                floats[i] = p.DefaultValue;
                ints[i] = (int)p.DefaultValue;
            }
            inTransition = false;
            current = Enter(c.DefaultState!, 0f);
        }
        else if (current.State >= c.States.Count)
        {
            inTransition = false;
            current = Enter(c.DefaultState!, 0f);
        }
    }

    private Transform? Find(string path)
    {
        var t = Transform;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            Transform? found = null;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.Name == part)
                {
                    found = t.GetChild(i);
                    break;
                }
            }
            if (found == null) return null;
            t = found;
        }
        return t;
    }

    private Playing Enter(AnimatorState s, float normalizedTime)
    {
        stateChanges++;
        var start = normalizedTime * (double)s.Length;
        return new Playing { State = s.Index, Time = start, PrevTime = start, Fresh = true };
    }

    private void BeginTransition(AnimatorState to, float seconds, float normalizedTime)
    {
        if (seconds <= 0f)
        {
            inTransition = false;
            current = Enter(to, normalizedTime);
            return;
        }
        // What the transforms show now is where the fade starts for anything the old state leaves alone.
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null) continue;
            snapshot[i] = bindings[i].Property switch
            {
                AnimatedProperty.Position => t.LocalPosition,
                AnimatedProperty.Rotation => t.LocalEulerAngles,
                _ => t.LocalScale,
            };
        }
        next = Enter(to, normalizedTime);
        inTransition = true;
        blendDuration = seconds;
        blendElapsed = 0f;
    }

    internal void WarnOnce(string key, string message)
    {
        warned ??= [];
        if (warned.Add(key)) Engine?.Log.Warning(message);
    }

    protected internal override void OnEnable() => Engine?.Animation.Register(this);
    protected internal override void OnDisable() => Engine?.Animation.Unregister(this);
}
