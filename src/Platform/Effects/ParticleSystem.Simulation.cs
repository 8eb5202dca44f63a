using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Effects;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>One frame: age and move live particles, then emit what this frame's slice of the cycle calls for.</summary>
    internal void Step(EffectsSystem fx, float dt)
    {
        if (dt <= 0f) return;
        if (!playing && count == 0 && (stopActionDone || !hasPlayed || stopAction == StopAction.None))
        {
            // Nothing can change until the next play or emission, which brings the system back.
            fx.Unregister(this);
            return;
        }
        if (count > 0) Simulate(dt);
        if (playing && emitting)
        {
            // Only emission follows the emitter; play starts the trace afresh, so a silent system need not look.
            var emitterNow = Transform.Position;
            var emitterBefore = hasLastEmitterPosition ? lastEmitterPosition : emitterNow;
            lastEmitterPosition = emitterNow;
            hasLastEmitterPosition = true;
            AdvanceCycle(fx, dt, emitterBefore, emitterNow);
        }
        if (playing && !emitting && count == 0) playing = false;
        if (stopAction != StopAction.None && hasPlayed && !stopActionDone && !IsAlive(withChildren: true))
        {
            stopActionDone = true;
            if (stopAction == StopAction.Destroy) Engine?.Destroy(GameObject);
            else GameObject.SetActive(false);
        }
    }

    private void Simulate(float dt)
    {
        var accel = force - new Vector3(0f, Gravity * gravityModifier, 0f);
        if (simulationSpace == SimulationSpace.Local && accel != Vector3.Zero)
        {
            accel = Transform.InverseTransformDirection(accel);
        }
        var keep = MathF.Max(0f, 1f - drag * dt);
        var arr = particles;
        var n = count;
        var i = 0;
        while (i < n)
        {
            ref var p = ref arr[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                arr[i] = arr[--n];
                continue;
            }
            p.Velocity = (p.Velocity + accel * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
        SetCount(n);
        agedLooks = n;
    }

    /// <summary>Size and colour over life for the particles that aged since they were last worked out.</summary>
    private void RefreshLooks()
    {
        if (agedLooks == 0) return;
        var sizeCurve = sizeOverLifetime;
        var gradient = colorOverLifetime;
        var arr = particles;
        for (var i = 0; i < agedLooks; i++)
        {
            ref var p = ref arr[i];
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * sizeCurve.Sample(t);
            var c = p.StartColor.ToVector4() * gradient.Sample(t);
            p.Color = new Color(c.X, c.Y, c.Z, c.W);
        }
        agedLooks = 0;
    }

    /// <summary>Moves the cycle clock by dt and emits for each slice it crossed (a looping cycle may wrap).</summary>
    private void AdvanceCycle(EffectsSystem fx, float dt, Vector3 emitterBefore, Vector3 emitterNow)
    {
        var remaining = dt;
        if (delayLeft > 0f)
        {
            if (remaining <= delayLeft)
            {
                delayLeft -= remaining;
                return;
            }
            remaining -= delayLeft;
            delayLeft = 0f;
        }
        var cycle = MathF.Max(duration, 1e-3f);
        // The slice of the frame still to emit for starts this far into the frame (0..1).
        var frameOffset = (dt - remaining) / dt;
        var guard = 0;
        while (remaining > 0f && guard++ < 64)
        {
            var from = cycleTime;
            var to = MathF.Min(from + remaining, cycle);
            var used = to - from;
            var sliceEnd = frameOffset + used / dt;
            EmitSlice(fx, from, to, startPending, frameOffset, sliceEnd, dt, emitterBefore, emitterNow);
            startPending = false;
            remaining -= used;
            frameOffset = sliceEnd;
            cycleTime = to;
            if (to < cycle) break;
            if (!looping)
            {
                emitting = false;
                break;
            }
            cycleTime = 0f;
            startPending = true;
        }
    }

    /// <summary>Emits for cycle times in (from, to] (and at exactly <paramref name="from"/> when a cycle starts there).</summary>
    private void EmitSlice(EffectsSystem fx, float from, float to, bool includeFrom, float frameFrom, float frameTo, float dt,
        Vector3 emitterBefore, Vector3 emitterNow)
    {
        var span = to - from;
        foreach (var b in bursts)
        {
            var cycles = Math.Max(1, b.Cycles);
            for (var c = 0; c < cycles; c++)
            {
                var at = b.Time + c * b.Interval;
                if (at > to) break;
                if (at > from || (includeFrom && at == from))
                {
                    var f = span > 0f ? frameFrom + (frameTo - frameFrom) * ((at - from) / span) : frameTo;
                    EmitAt(fx, b.Count, f, dt, emitterBefore, emitterNow);
                }
            }
        }
        if (rateOverTime <= 0f || span <= 0f) return;
        rateCarry += rateOverTime * span;
        var n = (int)rateCarry;
        if (n <= 0) return;
        rateCarry -= n;
        // Spread the frame's particles over it so a moving emitter leaves an even stream, not clumps.
        for (var k = 0; k < n; k++)
        {
            var f = frameFrom + (frameTo - frameFrom) * ((k + 1f) / n);
            EmitAt(fx, 1, f, dt, emitterBefore, emitterNow);
        }
    }

    private void EmitAt(EffectsSystem fx, int n, float frameFraction, float dt, Vector3 emitterBefore, Vector3 emitterNow)
    {
        var age = (1f - frameFraction) * dt;
        var origin = Vector3.Lerp(emitterBefore, emitterNow, frameFraction);
        EmitNow(fx, n, origin, emitterNow, age);
    }

    /// <summary>Adds up to n particles born at <paramref name="origin"/> (world) that have already lived <paramref name="age"/> seconds.</summary>
    private void EmitNow(EffectsSystem fx, int n, Vector3 origin, Vector3 emitterNow, float age)
    {
        if (!fx.ParticlesEnabled) return;
        EnsureSeeded(fx);
        n = Math.Min(n, Math.Max(0, maxParticles) - count);
        n = fx.Reserve(n);
        if (n <= 0) return;
        EnsureCapacity(count + n);
        var world = simulationSpace == SimulationSpace.World;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        var offset = origin - emitterNow;
        var gradient0 = colorOverLifetime.Evaluate(0f);
        var size0 = sizeOverLifetime.Evaluate(0f);
        for (var k = 0; k < n; k++)
        {
            ParticleShapes.Sample(this, ref random, out var pos, out var dir);
            var speed = startSpeed.Pick(ref random);
            ref var p = ref particles[count + k];
            if (world)
            {
                p.Position = emitterNow + offset + Vector3.Transform(pos * scale, rotation);
                p.Velocity = Vector3.Transform(dir, rotation) * speed;
            }
            else
            {
                p.Position = pos;
                p.Velocity = dir * speed;
            }
            p.Lifetime = MathF.Max(1e-3f, startLifetime.Pick(ref random));
            p.Age = 0f;
            p.StartSize = startSize.Pick(ref random);
            p.StartColor = startColor.Pick(ref random);
            p.Rotation = startRotation.Pick(ref random);
            p.AngularVelocity = angularVelocity.Pick(ref random);
            p.Size = p.StartSize * size0;
            p.Color = p.StartColor * gradient0;
            if (age > 0f)
            {
                // Born earlier in the frame: catch up on its share of the frame.
                p.Age = MathF.Min(age, p.Lifetime * 0.999f);
                p.Position += p.Velocity * p.Age;
            }
        }
        SetCount(count + n);
        if (IsActiveAndEnabled) fx.Register(this);
    }

    /// <summary>
    /// Sizes the particle store for the most particles the settings can have alive at once, so the first play of an
    /// effect made ahead of time (a pooled one) allocates nothing; particles emitted by code beyond that still fit.
    /// </summary>
    public void Reserve() => EnsureCapacity(PeakAlive());

    /// <summary>Particles the store holds before it must grow.</summary>
    internal int Capacity => particles.Length;

    /// <summary>The most particles the bursts and the rate can have alive at once, within <see cref="maxParticles"/>.</summary>
    internal int PeakAlive()
    {
        var lifetime = MathF.Max(0f, MathF.Max(startLifetime.Min, startLifetime.Max));
        var cycle = MathF.Max(duration, 1e-3f);
        // A looping system's bursts come round again every cycle while the last ones still live.
        var cyclesAlive = looping ? (int)MathF.Min(MathF.Ceiling(lifetime / cycle) + 1f, 64f) : 1;
        var burst = 0L;
        foreach (var b in bursts) burst += (long)Math.Max(0, b.Count) * Math.Max(1, b.Cycles);
        var steady = MathF.Ceiling(MathF.Max(0f, rateOverTime) * (looping ? lifetime : MathF.Min(lifetime, cycle))) + 1f;
        var peak = burst * cyclesAlive + (long)MathF.Min(steady, int.MaxValue);
        return (int)Math.Clamp(peak, 0L, Math.Max(0, maxParticles));
    }

    private void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        var size = Math.Max(needed, Math.Max(16, particles.Length * 2));
        Array.Resize(ref particles, Math.Min(size, Math.Max(needed, maxParticles)));
    }

    /// <summary>World position of a live particle.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>World velocity of a live particle.</summary>
    public Vector3 WorldVelocity(in Particle p) =>
        simulationSpace == SimulationSpace.World ? p.Velocity : Transform.TransformVector(p.Velocity);
}
