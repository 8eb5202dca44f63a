using System.Numerics;

namespace SteppeGuard.Platform.Input;

/// <summary>
/// Touches. A device reports the fingers that are down as raw points each poll; the phases come from
/// comparing them with the last frame: a new finger began, a known one moved or stayed, a missing one ended.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Fingers followed at once; more are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>The finger the mouse plays on phone platforms.</summary>
    public const int MouseFingerId = 0;

    private readonly int[] rawIds = new int[MaxTouches];
    private readonly Vector2[] rawPositions = new Vector2[MaxTouches];
    private int rawCount;

    private readonly int[] downIds = new int[MaxTouches];
    private readonly Vector2[] downPositions = new Vector2[MaxTouches];
    private int downCount;

    private readonly Touch[] touches = new Touch[MaxTouches * 2];
    private int touchCount;

    private readonly int[] canceledIds = new int[MaxTouches];
    private int canceledCount;
    private bool cancelAllTouches;

    /// <summary>On phone platforms the left mouse button and the pointer act as finger 0.</summary>
    public bool MouseActsAsFinger { get; set; }

    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touchCount} touches this frame");
        return touches[index];
    }

    /// <summary>This frame's touch of a finger, if it is down or just lifted.</summary>
    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (var i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            touch = touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>Called by a device during its poll for every finger that is down.</summary>
    public void ReportTouch(int fingerId, Vector2 position)
    {
        for (var i = 0; i < rawCount; i++)
        {
            if (rawIds[i] != fingerId) continue;
            rawPositions[i] = position;
            return;
        }
        if (rawCount == MaxTouches) return;
        rawIds[rawCount] = fingerId;
        rawPositions[rawCount] = position;
        rawCount++;
    }

    /// <summary>The system took a finger away: it reads as canceled next frame, not as ended.</summary>
    public void CancelTouch(int fingerId)
    {
        if (canceledCount < MaxTouches) canceledIds[canceledCount++] = fingerId;
    }

    private void BeginTouchFrame() => rawCount = 0;

    private void CancelAllTouches() => cancelAllTouches = true;

    /// <summary>Works out this frame's touches and their phases from the reported points.</summary>
    private void UpdateTouches(float deltaTime)
    {
        // A click quicker than a frame still puts the finger down for this frame; it lifts on the next.
        if (MouseActsAsFinger && (GetMouseButton(MouseButtons.Left) || GetMouseButtonDown(MouseButtons.Left)) && !IsReported(MouseFingerId))
        {
            ReportTouch(MouseFingerId, MousePosition);
        }

        touchCount = 0;
        var keep = 0;
        for (var i = 0; i < downCount; i++)
        {
            var id = downIds[i];
            var before = downPositions[i];
            var raw = RawIndex(id);
            if (cancelAllTouches || IsCanceled(id))
            {
                Add(new Touch(id, before, Vector2.Zero, TouchPhase.Canceled, deltaTime));
            }
            else if (raw < 0)
            {
                Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended, deltaTime));
            }
            else
            {
                var now = rawPositions[raw];
                var phase = now == before ? TouchPhase.Stationary : TouchPhase.Moved;
                Add(new Touch(id, now, now - before, phase, deltaTime));
                downIds[keep] = id;
                downPositions[keep] = now;
                keep++;
            }
        }
        downCount = keep;

        for (var r = 0; r < rawCount; r++)
        {
            var id = rawIds[r];
            if (cancelAllTouches || IsCanceled(id) || IsDown(id)) continue;
            Add(new Touch(id, rawPositions[r], Vector2.Zero, TouchPhase.Began, deltaTime));
            if (downCount < MaxTouches)
            {
                downIds[downCount] = id;
                downPositions[downCount] = rawPositions[r];
                downCount++;
            }
        }

        canceledCount = 0;
        cancelAllTouches = false;
    }

    private void Add(Touch t)
    {
        if (touchCount < touches.Length) touches[touchCount++] = t;
    }

    private bool IsReported(int id) => RawIndex(id) >= 0;

    private int RawIndex(int id)
    {
        for (var i = 0; i < rawCount; i++)
        {
            if (rawIds[i] == id) return i;
        }
        return -1;
    }

    private bool IsDown(int id)
    {
        for (var i = 0; i < downCount; i++)
        {
            if (downIds[i] == id) return true;
        }
        return false;
    }

    private bool IsCanceled(int id)
    {
        for (var i = 0; i < canceledCount; i++)
        {
            if (canceledIds[i] == id) return true;
        }
        return false;
    }
}
