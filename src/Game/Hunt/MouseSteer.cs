using System.Numerics;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The mouse's movement this frame in pixels, for steering a camera with a locked cursor. Locking re-centres the
/// cursor, and the jump that makes is no movement of the player's: a frame whose movement is implausibly large, and the
/// first frames after the steering starts, count as still.
/// </summary>
public struct MouseSteer
{
    /// <summary>More than this many pixels in one frame is the cursor being moved, not the mouse.</summary>
    public const float MaxPixelsPerFrame = 240f;

    /// <summary>Frames ignored at the start, while the cursor is being locked.</summary>
    public const int SettleFrames = 3;

    private int frames;

    /// <summary>The movement to steer by, in pixels (up and right positive).</summary>
    public Vector2 Read(InputState input)
    {
        var delta = input.MouseDelta;
        if (frames < SettleFrames)
        {
            frames++;
            return Vector2.Zero;
        }
        return delta.Length() > MaxPixelsPerFrame ? Vector2.Zero : delta;
    }
}
