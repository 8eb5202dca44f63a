/*
 * Converts the screen's safe area into anchor fractions on the object's own RectTransform.
 */
using System.Numerics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>Fits an interface root into the screen's safe area once, when created.</summary>
public sealed class SafeAreaCanvasUpdate : Component
{
    public bool enableSafeArea = true;

    protected override void OnCreate()
    {
        if (!enableSafeArea) return;
        var rect = GetComponent<RectTransform>();
        var app = Runtime.App;
        // A zero screen size would make the divisions below yield infinite or NaN anchors.
        if (rect == null || app.ScreenWidth <= 0 || app.ScreenHeight <= 0) return;
        var safe = app.SafeArea;
        var screen = new Vector2(app.ScreenWidth, app.ScreenHeight);
        // On a 2400-wide screen, safe x from 120 to 2280 gives anchors 0.05 and 0.95.
        rect.anchorMin = safe.Min / screen;
        rect.anchorMax = safe.Max / screen;
        // Zero offset and size delta make the edges coincide with the anchors.
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
    }
}
