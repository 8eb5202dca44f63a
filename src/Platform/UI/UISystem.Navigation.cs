using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// Focus. One object at a time has the focus. Arrow keys, the gamepad's d-pad and left stick and the TV
/// remote's d-pad move it (a held direction repeats after <see cref="RepeatDelay"/>, then every
/// <see cref="RepeatInterval"/>); Submit presses the focused widget, Cancel tells it and raises
/// <see cref="Canceled"/>. The focus is shown (tint and frame) once it was set by navigation or by code;
/// a pointer press moves it silently, and Submit acts only on a shown focus, so a mouse-clicked button is
/// not clicked again by the space bar.
/// In a match the directions go to the focus only while a menu or panel has it (<see cref="WantsDirections"/>);
/// the rest of the time they are the game's (its camera), never both in one frame.
/// </summary>
public sealed partial class UISystem
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.5f;

    /// <summary>Seconds between repeats while a direction stays held.</summary>
    public const float RepeatInterval = 0.1f;

    private const float StickThreshold = 0.5f;

    private MoveDirection heldDirection;
    private double nextRepeat;

    /// <summary>The focused object, if any.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The focused object's selectable, if it has one.</summary>
    public Selectable? SelectedSelectable => Selected.IsAlive() ? Selected!.GetComponent<Selectable>() : null;

    /// <summary>Whether the focus is shown (set by navigation or code rather than by a pointer press).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>What takes the focus when the player navigates with nothing focused; else the first selectable on screen.</summary>
    public GameObject? FirstSelected { get; set; }

    /// <summary>Off: keys, pad and remote leave the focus alone (a game HUD that uses the arrows itself).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>The Cancel button (Escape, gamepad B, the remote's back) was pressed.</summary>
    public event Action? Canceled;

    /// <summary>Gives an object the focus and shows it (null clears the focus).</summary>
    public void SetSelected(GameObject? target) => SetSelectedCore(target, visible: target != null);

    public void Select(Selectable target) => SetSelected(target.GameObject);

    internal void SelectByPointer(Selectable target) => SetSelectedCore(target.GameObject, visible: false);

    private void SetSelectedCore(GameObject? target, bool visible)
    {
        if (target != null && target.IsDestroyed) target = null;
        FocusVisible = visible && target != null;
        if (ReferenceEquals(target, Selected)) return;
        var old = Selected;
        Selected = target;
        if (old.IsAlive()) SendSelect(old!, selected: false);
        if (target != null) SendSelect(target, selected: true);
    }

    private void SendSelect(GameObject go, bool selected)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ISelectListener l) continue;
            try
            {
                if (selected) l.OnSelect();
                else l.OnDeselect();
            }
            catch (Exception e)
            {
                Engine.ReportError(e, comps[i]);
            }
        }
    }

    /// <summary>
    /// The nearest interactable selectable in a direction from another, by the edge of its rectangle facing
    /// that way: the score favours small distances and straight lines (the cosine over the distance).
    /// </summary>
    public Selectable? FindNearest(Selectable from, MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero) return null;
        var fromRect = from.GetComponent<RectTransform>()?.ScreenRect ?? default;
        var origin = fromRect.Center + dir * fromRect.Size * 0.5f;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var s in selectables)
        {
            if (ReferenceEquals(s, from) || !s.IsInteractable || s.navigation.mode == NavigationMode.None) continue;
            var rt = s.GetComponent<RectTransform>();
            if (rt == null) continue;
            var v = rt.ScreenRect.Center - origin;
            var along = Vector2.Dot(dir, v);
            if (along <= 0f) continue;
            var score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether the directions move the focus this frame: yes while the focus is shown on something on screen (a
    /// panel or menu took it, or the player navigated to it); no with nothing on screen to focus; yes on the
    /// television, which has no pointer; no while an interface over the game's view is up
    /// (<see cref="Canvas.directionsToGame"/>, a match's controls) and nothing shows the focus, so a
    /// pointer-clicked card does not take the arrows from the camera; yes otherwise, as on a menu.
    /// </summary>
    public bool WantsDirections()
    {
        if (!NavigationEnabled) return false;
        if (FocusVisible && Selected.IsAlive() && Selected!.ActiveInHierarchy) return true;
        if (FirstInteractable() == null) return false;
        if (Engine.App.IsTV) return true;
        foreach (var c in canvases)
        {
            if (c.directionsToGame && c.IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Navigate()
    {
        var input = Engine.Input;
        if (Selected != null && (!Selected.IsAlive() || !Selected.ActiveInHierarchy)) SetSelectedCore(null, visible: false);
        if (!NavigationEnabled) return;

        var direction = input.DirectionsToInterface ? ReadDirection(input) : MoveDirection.None;
        var now = Engine.Clock.UnscaledTime;
        var move = MoveDirection.None;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            move = direction;
            nextRepeat = now + RepeatDelay;
        }
        else if (direction != MoveDirection.None && now + 1e-9 >= nextRepeat)
        {
            move = direction;
            nextRepeat = now + RepeatInterval;
        }
        if (move != MoveDirection.None) Move(move);

        if (input.GetButtonDown(InputBindings.Submit) && FocusVisible && Selected.IsAlive())
        {
            var comps = Selected!.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is ISubmitListener l && comps[i].IsActiveAndEnabled) Call(l.OnSubmit, comps[i]);
            }
        }

        if (input.GetButtonDown(InputBindings.Cancel))
        {
            if (Selected.IsAlive())
            {
                var comps = Selected!.Components;
                for (var i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is ICancelListener l && comps[i].IsActiveAndEnabled) Call(l.OnCancel, comps[i]);
                }
            }
            try
            {
                Canceled?.Invoke();
            }
            catch (Exception e)
            {
                Engine.ReportError(e, null);
            }
        }
    }

    private void Move(MoveDirection move)
    {
        var current = SelectedSelectable;
        if (current == null)
        {
            var first = FirstSelected is { IsDestroyed: false, ActiveInHierarchy: true } f ? f : FirstInteractable()?.GameObject;
            if (first != null) SetSelected(first);
            return;
        }
        if (!FocusVisible)
        {
            // The first move only shows where the focus is.
            FocusVisible = true;
            return;
        }
        var comps = Selected!.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IMoveListener l || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (l.OnMove(move)) return;
            }
            catch (Exception e)
            {
                Engine.ReportError(e, comps[i]);
                return;
            }
        }
    }

    private Selectable? FirstInteractable()
    {
        foreach (var s in selectables)
        {
            if (s.IsInteractable && s.navigation.mode != NavigationMode.None) return s;
        }
        return null;
    }

    private static MoveDirection ReadDirection(InputState input)
    {
        var v = input.Gamepad.DPad + input.Remote.DPad;
        if (input.GetKey(Key.Left)) v.X -= 1;
        if (input.GetKey(Key.Right)) v.X += 1;
        if (input.GetKey(Key.Up)) v.Y += 1;
        if (input.GetKey(Key.Down)) v.Y -= 1;
        var stick = input.Gamepad.LeftStick;
        if (MathF.Abs(stick.X) >= StickThreshold) v.X += MathF.Sign(stick.X);
        if (MathF.Abs(stick.Y) >= StickThreshold) v.Y += MathF.Sign(stick.Y);
        if (v == Vector2.Zero) return MoveDirection.None;
        if (MathF.Abs(v.X) >= MathF.Abs(v.Y)) return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    private void Call(Action action, Component c)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Engine.ReportError(e, c);
        }
    }
}
