using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// Picks the buttons drawn over a map picture: the moment the mouse button or a finger goes down on the map,
/// every widget of the map's canvas under it that carries a button is pressed, and the press is written to the
/// log. The map's buttons are taken over when the handler starts (the interface no longer presses them on
/// release), so a flag is picked once, on the press, whether by mouse or by touch.
/// </summary>
public sealed class MinimapClickHandler : Component
{
    public const string PressedMessage = "Натиснута кнопка: ";

    public Camera? topMapCamera;
    public Canvas? minimapCanvas;

    private readonly List<UIRaycastHit> hits = [];

    protected override void OnStart()
    {
        if (!minimapCanvas.IsAlive()) return;
        foreach (var button in minimapCanvas!.GetComponentsInChildren<Button>(includeInactive: true)) button.Enabled = false;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!Runtime.App.IsPhone && input.GetMouseButtonDown(MouseButtons.Left)) Press(input.MousePosition);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began) Press(touch.Position);
        }
    }

    private void Press(Vector2 screen)
    {
        if (!minimapCanvas.IsAlive()) return;
        Runtime.UI.RaycastAll(screen, hits, minimapCanvas);
        foreach (var hit in hits)
        {
            var button = hit.Graphic.GetComponent<Button>();
            if (button == null || !button.interactable) continue;
            button.onClick.Invoke();
            Runtime.Log.Info(PressedMessage + button.Name);
        }
    }
}
