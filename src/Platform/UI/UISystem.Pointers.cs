using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// Pointer events. The mouse (not on phones, where it plays finger 0) and every finger get, per frame: a ray
/// cast, enter/exit on the widgets newly under or no longer under them (fingers hover only while down),
/// down on press, drag while held and moving, up and click on release (click only when released on the
/// widget that took the press, never for a canceled touch). Each event goes to the nearest object, from
/// the widget hit up through its parents, that listens for it.
/// </summary>
public sealed partial class UISystem
{
    private sealed class PointerTrack(int id)
    {
        public readonly PointerEventData Data = new(id);
        public readonly List<GameObject> Hovered = [];
        public bool Over;
        public long SeenFrame = -1;
        public bool Known;
        public GameObject? ClickTarget;
    }

    private enum PointerEvent
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private readonly Dictionary<int, PointerTrack> pointers = [];
    private readonly List<GameObject> chain = [];
    private long routeFrame;

    /// <summary>
    /// Whether the pointer with this id (the mouse, or a finger) was over a widget that catches the pointer
    /// this frame. On phones the mouse is finger 0, so the mouse id reads finger 0.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = PointerIds.Mouse)
    {
        if (pointerId == PointerIds.Mouse && Engine.App.IsPhone) pointerId = InputState.MouseFingerId;
        return pointers.TryGetValue(pointerId, out var p) && p.SeenFrame == routeFrame && p.Over;
    }

    /// <summary>Whether any pointer or finger is over the interface this frame.</summary>
    public bool IsAnyPointerOverUI()
    {
        foreach (var p in pointers.Values)
        {
            if (p.SeenFrame == routeFrame && p.Over) return true;
        }
        return false;
    }

    /// <summary>The event state of a pointer, once it has been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var p) ? p.Data : null;

    private void RoutePointers()
    {
        routeFrame++;
        var input = Engine.Input;
        if (!Engine.App.IsPhone)
        {
            var down = input.GetMouseButtonDown(MouseButtons.Left);
            var up = input.GetMouseButtonUp(MouseButtons.Left);
            Process(Track(PointerIds.Mouse), input.MousePosition, down, up, canceled: false, hover: true);
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var began = t.Phase == TouchPhase.Began;
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            var track = Track(t.FingerId);
            // A finger id comes back for a new touch; its movement starts afresh.
            if (began) track.Known = false;
            Process(track, t.Position, began, ended, t.Phase == TouchPhase.Canceled, hover: t.IsDown);
        }
        // A finger gone since last frame leaves whatever it was over.
        foreach (var p in pointers.Values)
        {
            if (p.SeenFrame == routeFrame || p.Hovered.Count == 0) continue;
            chain.Clear();
            UpdateHover(p, chain);
            p.Over = false;
        }
    }

    private PointerTrack Track(int id)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerTrack(id);
        return p;
    }

    private void Process(PointerTrack p, Vector2 position, bool pressed, bool released, bool canceled, bool hover)
    {
        var e = p.Data;
        e.Delta = p.Known ? position - e.Position : Vector2.Zero;
        e.Position = position;
        p.Known = true;
        p.SeenFrame = routeFrame;

        var hit = RaycastTop(position);
        var hitObject = hit?.GameObject;
        p.Over = hit != null;
        e.Hovered = hitObject;

        BuildChain(hover || pressed ? hitObject : null);
        UpdateHover(p, chain);

        if (pressed) Press(p, hitObject);
        else if (e.IsPressed && e.Dragged != null && e.Delta != Vector2.Zero) Drag(p);

        if (released && e.IsPressed)
        {
            Release(p, hitObject, canceled);
            if (!hover)
            {
                chain.Clear();
                UpdateHover(p, chain);
            }
        }
    }

    private void Press(PointerTrack p, GameObject? hitObject)
    {
        var e = p.Data;
        e.IsPressed = true;
        e.IsDragging = false;
        e.PressPosition = e.Position;

        // Pressing anywhere but the focused widget takes the focus away; a selectable pressed takes it itself.
        var selectTarget = FindUp<ISelectListener>(hitObject);
        if (!ReferenceEquals(selectTarget, Selected)) SetSelectedCore(null, visible: false);

        var down = FindUp<IPointerDownListener>(hitObject);
        p.ClickTarget = FindUp<IPointerClickListener>(hitObject);
        e.Pressed = down ?? p.ClickTarget;
        e.Dragged = FindUp<IDragListener>(hitObject);
        if (down != null) Send(down, PointerEvent.Down, e);
    }

    private void Drag(PointerTrack p)
    {
        var e = p.Data;
        var target = e.Dragged!;
        if (!target.IsAlive()) return;
        if (!e.IsDragging)
        {
            e.IsDragging = true;
            Send(target, PointerEvent.BeginDrag, e);
        }
        Send(target, PointerEvent.Drag, e);
    }

    private void Release(PointerTrack p, GameObject? hitObject, bool canceled)
    {
        var e = p.Data;
        if (e.Pressed.IsAlive()) Send(e.Pressed!, PointerEvent.Up, e);
        if (!canceled && p.ClickTarget != null && p.ClickTarget.IsAlive() && ReferenceEquals(FindUp<IPointerClickListener>(hitObject), p.ClickTarget))
        {
            Send(p.ClickTarget, PointerEvent.Click, e);
        }
        if (e.IsDragging && e.Dragged.IsAlive()) Send(e.Dragged!, PointerEvent.EndDrag, e);
        e.IsPressed = false;
        e.IsDragging = false;
        e.Pressed = null;
        e.Dragged = null;
        p.ClickTarget = null;
    }

    /// <summary>The objects from the widget hit up to its canvas's root, into <see cref="chain"/>.</summary>
    private void BuildChain(GameObject? from)
    {
        chain.Clear();
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }
    }

    private void UpdateHover(PointerTrack p, List<GameObject> now)
    {
        var before = p.Hovered;
        for (var i = before.Count - 1; i >= 0; i--)
        {
            var go = before[i];
            if (now.Contains(go)) continue;
            before.RemoveAt(i);
            if (go.IsAlive()) Send(go, PointerEvent.Exit, p.Data);
        }
        for (var i = now.Count - 1; i >= 0; i--)
        {
            var go = now[i];
            if (before.Contains(go)) continue;
            before.Add(go);
            Send(go, PointerEvent.Enter, p.Data);
        }
    }

    /// <summary>The nearest object from <paramref name="from"/> upwards with an active component that listens for <typeparamref name="T"/>.</summary>
    private static GameObject? FindUp<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
            }
        }
        return null;
    }

    private void Send(GameObject go, PointerEvent kind, PointerEventData e)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Enter when c is IPointerEnterListener l: l.OnPointerEnter(e); break;
                    case PointerEvent.Exit when c is IPointerExitListener l: l.OnPointerExit(e); break;
                    case PointerEvent.Down when c is IPointerDownListener l: l.OnPointerDown(e); break;
                    case PointerEvent.Up when c is IPointerUpListener l: l.OnPointerUp(e); break;
                    case PointerEvent.Click when c is IPointerClickListener l: l.OnPointerClick(e); break;
                    case PointerEvent.BeginDrag when c is IDragListener l: l.OnBeginDrag(e); break;
                    case PointerEvent.Drag when c is IDragListener l: l.OnDrag(e); break;
                    case PointerEvent.EndDrag when c is IDragListener l: l.OnEndDrag(e); break;
                }
            }
            catch (Exception ex)
            {
                Engine.ReportError(ex, c);
            }
        }
    }
}
