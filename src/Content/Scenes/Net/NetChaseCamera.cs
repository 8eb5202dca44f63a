/*
 * Eases the camera behind the local player, or circles the origin when there is none, in late
 * update and on unscaled time, so a changed time scale does not affect it.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Net;

/// <summary>Follows this peer's own player from behind and above; with none (a server's view, or before joining) it circles the field.</summary>
public sealed class NetChaseCamera : Component
{
    public float distance = 11f;
    public float height = 5f;
    public float orbitRadius = 120f;
    public float orbitHeight = 70f;
    public float sharpness = 4f;

    private float orbit;

    protected override void OnLateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var player = Runtime.Net.LocalPlayerObject;
        Vector3 eye;
        Vector3 look;
        if (player != null)
        {
            var t = player.Transform;
            // Flattened so that pitch does not move the eye; a near-vertical forward falls back to
            // +Z because it cannot be normalised reliably.
            var back = t.Forward;
            back.Y = 0f;
            back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
            look = t.Position + new Vector3(0f, 1.2f, 0f);
            eye = t.Position - back * distance + new Vector3(0f, height, 0f);
        }
        else
        {
            // Six degrees a second, a full circle each minute.
            orbit += dt * 6f;
            var a = orbit * MathG.Deg2Rad;
            eye = new Vector3(MathF.Sin(a) * orbitRadius, orbitHeight, MathF.Cos(a) * orbitRadius);
            look = Vector3.Zero;
        }
        // Exponential easing keeps the pace independent of frame rate: 0.5 s covers 1 - e^-2,
        // about 86%.
        var k = 1f - MathF.Exp(-sharpness * dt);
        var position = Vector3.Lerp(Transform.Position, eye, player != null ? k : 1f);
        Transform.SetPositionAndRotation(position, Rot.LookRotation(look - position));
    }
}
