using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// Fits its widget to the screen's safe area (free of notches and rounded corners) every layout.
/// Put it on a direct child of a canvas: the anchors it sets are fractions of the whole screen.
/// </summary>
public sealed class SafeArea : Component, IUILayoutHook
{
    void IUILayoutHook.BeforeLayout(UISystem ui)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var app = ui.Engine.App;
        float w = app.ScreenWidth, h = app.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var safe = app.SafeArea;
        rt.anchorMin = new Vector2(safe.X / w, safe.Y / h);
        rt.anchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }
}

/// <summary>A component that adjusts layout fields just before its widget is placed (safe areas, sliders).</summary>
public interface IUILayoutHook
{
    void BeforeLayout(UISystem ui);
}
