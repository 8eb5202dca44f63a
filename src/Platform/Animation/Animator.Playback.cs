/*
 * Plays an animator forward by one frame and writes the resulting pose to its transforms. Tick
 * moves the playheads, fires the events they crossed, finishes a fade that has run its time, then
 * may take a transition, and ApplyPose samples whatever is playing after that. Event receivers can
 * call Play or CrossFade in the middle of this, so stateChanges, which rises on every state entry,
 * is compared to notice it. Ready must come first, since it binds the controller and sizes the
 * arrays, which share one binding index.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Caps the events of one long step. Passes beyond the cap are dropped, not deferred, because
    /// the next frame starts from the new time.
    /// </summary>
    private const int MaxLoopsPerFrame = 16;

    /// <summary>One frame of dt seconds (already scaled by the clock).</summary>
    internal void Tick(float dt)
    {
        if (!Ready()) return;
        if (dt > 0f)
        {
            var step = dt * speed;
            Advance(ref current, step);
            if (inTransition)
            {
                Advance(ref next, step);
                // Grows by dt rather than step, so a fade lasts its duration in clock seconds
                // whatever the playback speed.
                blendElapsed += dt;
            }
            var changes = stateChanges;
            FireEvents(current);
            // A receiver moved or disabled the animator, so the rest of the frame would act on
            // outdated state. Leaving here also keeps Fresh set on a newly entered state, whose
            // entry-time events then fire on the next tick.
            if (changes != stateChanges || !IsActiveAndEnabled) return;
            if (inTransition)
            {
                FireEvents(next);
                if (changes != stateChanges || !IsActiveAndEnabled) return;
            }
            // Saved before clearing, because the exit time check below still needs to know that
            // the state was just entered.
            var fresh = current.Fresh;
            current.Fresh = false;
            next.Fresh = false;
            if (inTransition && blendElapsed >= blendDuration)
            {
                // The incoming state keeps its playhead, so it carries on from where the fade
                // brought it.
                current = next;
                inTransition = false;
                fresh = false;
            }
            if (!inTransition) TakeTransition(fresh);
        }
        ApplyPose();
    }

    private void Advance(ref Playing p, float step)
    {
        // Time is never wrapped here. It keeps counting over loops, which lets events and exit
        // times tell one pass from the next.
        var s = bound!.States[p.State];
        p.PrevTime = p.Time;
        p.Time += step * s.Speed;
    }

    /// <summary>Calls each event whose time lies in (previous, now] of the state's clip (from the entry time itself when just entered).</summary>
    private void FireEvents(in Playing p)
    {
        var s = bound!.States[p.State];
        var clip = s.Clip;
        if (clip == null) return;
        var events = clip.Events;
        if (events.Length == 0 || p.Time <= p.PrevTime) return;
        var length = (double)clip.Length;
        var changes = stateChanges;
        if (!clip.Loop || length <= 0)
        {
            foreach (var e in events)
            {
                if (Crossed(e.Time, p) && !Fire(e, changes)) return;
            }
            return;
        }
        // With length 2, a step from 1.5 to 4.5 covers loops 0 to 2, so an event at 0.5 is tested
        // at 0.5, 2.5 and 4.5 and fires for the last two.
        var firstLoop = (long)Math.Floor(p.PrevTime / length);
        var lastLoop = Math.Min((long)Math.Floor(p.Time / length), firstLoop + MaxLoopsPerFrame);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (var e in events)
            {
                if (Crossed(e.Time + loop * length, p) && !Fire(e, changes)) return;
            }
        }
    }

    /// <summary>
    /// Open at the start and closed at the end, so an event exactly on a frame boundary fires in
    /// the earlier frame only.
    /// </summary>
    private static bool Crossed(double at, in Playing p) => (at > p.PrevTime || (p.Fresh && at == p.PrevTime)) && at <= p.Time;

    /// <summary>Calls the event on every component of the object that has the method; false once the state was changed from inside.</summary>
    private bool Fire(in AnimationEvent e, int changes)
    {
        var comps = GameObject.Components;
        var received = false;
        var n = comps.Count;
        // Components added by a receiver wait for the next event, and the second test guards
        // against a list that shrank.
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var call = AnimationEventReceivers.For(c.GetType(), e.Function);
            if (call == null) continue;
            received = true;
            try
            {
                call(c, e);
            }
            catch (Exception ex)
            {
                Runtime.ReportError(ex, c);
            }
        }
        if (!received)
        {
            WarnOnce("event:" + e.Function, $"Animator on '{Name}': no component on the object has a public method '{e.Function}' for its animation event.");
        }
        return changes == stateChanges && IsActiveAndEnabled;
    }

    private void TakeTransition(bool fresh)
    {
        var c = bound!;
        var state = c.States[current.State];
        foreach (var t in c.anyState)
        {
            // Without this, an any-state transition whose conditions stay true would keep
            // restarting its own state.
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (Try(t, state, fresh)) return;
        }
        foreach (var t in state.transitions)
        {
            if (Try(t, state, fresh)) return;
        }
    }

    private bool Try(AnimatorTransition t, AnimatorState from, bool fresh)
    {
        // Checked before triggers are cleared, so a trigger set early stays on until the exit time
        // is reached.
        if (t.HasExitTime && !PassedExitTime(t.ExitTime, from, fresh)) return false;
        foreach (var cond in t.conditions)
        {
            if (!Holds(cond)) return false;
        }
        // A trigger is used up by the transition that read it.
        foreach (var cond in t.conditions)
        {
            var i = bound!.ParameterIndex(cond.Parameter);
            if (bound.Parameters[i].Type == AnimatorParameterType.Trigger) ints[i] = 0;
        }
        BeginTransition(t.To, t.Duration, 0f);
        return true;
    }

    /// <summary>A one-pass state is past its exit time from then on; a looping one each time a pass crosses it.</summary>
    private bool PassedExitTime(float exitTime, AnimatorState s, bool fresh)
    {
        var length = (double)s.Length;
        var now = current.Time / length;
        if (!s.Loop) return now >= exitTime;
        var before = current.PrevTime / length;
        var fraction = exitTime < 1f ? exitTime - Math.Floor(exitTime) : exitTime;
        // Picks the first pass whose exit point is not behind the previous time. For exit time
        // 0.75 and a step from 1.6 to 1.8, k is 1 and the point 1.75 is crossed.
        var k = Math.Max(0.0, Math.Ceiling(before - fraction));
        var at = fraction + k;
        // An exit time of 1 or more counts from entry and is crossed once, not once per pass.
        if (exitTime >= 1f) at = exitTime;
        return (at > before || (fresh && at == before)) && at <= now;
    }

    private void ApplyPose()
    {
        Sample(current, poseA, hasA);
        var blending = inTransition;
        var w = 0f;
        if (blending)
        {
            Sample(next, poseB, hasB);
            w = blendDuration > 0f ? MathG.Clamp01(blendElapsed / blendDuration) : 1f;
        }
        var props = bindings;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null) continue;
            var property = props[i].Property;
            if (!blending)
            {
                if (hasA[i]) Write(t, property, poseA[i]);
                continue;
            }
            if (!hasA[i] && !hasB[i]) continue;
            // A property only the new state animates fades from the snapshot; one only the old
            // state animates holds its value.
            var a = hasA[i] ? poseA[i] : snapshot[i];
            var b = hasB[i] ? poseB[i] : a;
            if (property == AnimatedProperty.Rotation)
            {
                t.LocalRotation = Quaternion.Slerp(Rot.Euler(a), Rot.Euler(b), w);
            }
            else
            {
                Write(t, property, Vector3.Lerp(a, b, w));
            }
        }
    }

    private void Sample(in Playing p, Vector3[] pose, bool[] has)
    {
        // Only the flags are cleared. Old values stay in pose, so read an entry only when its flag
        // is set.
        Array.Clear(has);
        var s = bound!.States[p.State];
        var clip = s.Clip;
        if (clip == null) return;
        var length = clip.Length;
        float t;
        if (clip.Loop && length > 0f)
        {
            // The remainder is taken in double before narrowing, which keeps precision after long
            // play. Negative time wraps too: -0.5 in a clip of length 2 samples at 1.5.
            t = (float)(p.Time % length);
            if (t < 0f) t += length;
        }
        else
        {
            t = (float)Math.Clamp(p.Time, 0.0, length);
        }
        var ids = curveBindings[p.State];
        var curves = clip.Curves;
        for (var c = 0; c < curves.Count; c++)
        {
            var id = ids[c];
            pose[id] = curves[c].Evaluate(t);
            has[id] = true;
        }
    }

    private static void Write(Scenes.Transform t, AnimatedProperty property, Vector3 v)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
                t.LocalPosition = v;
                break;
            case AnimatedProperty.Rotation:
                t.LocalRotation = Rot.Euler(v);
                break;
            default:
                t.LocalScale = v;
                break;
        }
    }
}
