/*
 * Measures the cost of an interface frame in time, allocated bytes and draw commands. Run builds
 * the scene once through BuildHud, then hands the same Body closure to both measurements, so the
 * frame counter, pointer path and bar fills carry on from one to the next. BuildHud returns the
 * images made by Bar, which are the ones Body animates. The command count is read last because it
 * describes the draw list left by the final Body call.
 */
using System.Numerics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Bench;

/// <summary>
/// Interface figures on the headless host: a HUD of 200 drawn widgets (buttons, labels, bars, dials,
/// sliders, toggles, sticks, icons) laid out, with the pointer sweeping over it and the bars moving, and
/// its draw list built on the CPU, once per frame.
/// </summary>
public static class UiBench
{
    public static BenchSuite Suite { get; } = new("ui", Run);

    private const int Widgets = 200;

    private static void Run(Figures f)
    {
        var host = new HeadlessHost(resetStatics: false);
        var engine = host.Engine;
        engine.App.ScreenWidth = 1280;
        engine.App.ScreenHeight = 720;
        var input = ScriptedInput.Attach(engine);
        var scene = host.LoadAdHoc(_ => { });
        var canvas = UIBuilder.Canvas(scene, "HUD", new Vector2(1280, 720), 0.5f);
        var fills = BuildHud(canvas, engine);
        host.Step();

        var frame = 0;
        void Body()
        {
            frame++;
            // Both coordinates wrap separately, so the sweep stays inside the 1280 by 720 screen:
            // frame 200 gives x = 1400 % 1280 = 120 and y = 600.
            input.MoveMouse(new Vector2(frame * 7 % 1280, frame * 3 % 720));
            // The button goes down on frame 40 and up on frame 42, so two steps run with it held.
            if (frame % 40 == 0) input.PressMouse();
            if (frame % 40 == 2) input.ReleaseMouse();
            // Sawtooth from 0 up to 119/120: frame 30 gives 0.25, and frame 120 drops back to 0.
            var t = frame % 120 / 120f;
            foreach (var image in fills) image.fillAmount = t;
            host.Step();
            engine.UI.BuildDrawList();
        }

        f.Report("ui.hud.200", Figures.MedianMs(Body, runs: 300, warmup: 120), "ms");
        f.Report("ui.alloc", Figures.BytesPerCall(Body, runs: 300, warmup: 120), "bytes/frame");
        f.Report("ui.hud.200.commands", engine.UI.DrawList.CommandCount, "commands");
    }

    /// <summary>Fills the canvas with a grid of widgets until it draws exactly 200 graphics; returns the moving fills.</summary>
    private static List<Image> BuildHud(Canvas canvas, Engine engine)
    {
        var root = canvas.Transform;
        var fills = new List<Image>();
        var i = 0;
        while (true)
        {
            // Graphics are recounted after each widget because one widget may draw several.
            engine.UI.Layout();
            var left = Widgets - engine.UI.Graphics.Length;
            if (left <= 0) break;
            var cell = new Vector2(20 + i % 8 * 155, 700 - i / 8 * 34);
            Component w = (i % 8, left) switch
            {
                (_, < 4) => UIBuilder.Image(root, $"Icon {i}", UIColors.Accent, SpriteIcons.Get(IconShape.Star)),
                (0, _) => UIBuilder.Button(root, $"Button {i}", "Fire"),
                (1, _) => UIBuilder.Label(root, $"Label {i}", "Ammo 30 / 90", 16, UIColors.Label),
                (2, _) => Bar(root, i, fills, FillMethod.Horizontal),
                (3, _) => Bar(root, i, fills, FillMethod.Radial360),
                (4, _) => UIBuilder.Slider(root, $"Slider {i}", 0, 10, 4, wholeNumbers: true),
                (5, _) => UIBuilder.Toggle(root, $"Toggle {i}", "Sound", true, 16),
                (6, _) => UIBuilder.Joystick(root, $"Stick {i}", 30),
                _ => UIBuilder.Image(root, $"Icon {i}", UIColors.Accent, SpriteIcons.Get(IconShape.Crosshair)),
            };
            var r = w.Rect();
            // With the anchor at the bottom left and the pivot at the top left, cell is the
            // widget's top-left corner: i = 9 lands at (175, 666).
            r.anchorMin = r.anchorMax = Vector2.Zero;
            r.pivot = new Vector2(0, 1);
            r.anchoredPosition = cell;
            r.sizeDelta = new Vector2(140, 28);
            i++;
        }
        return fills;
    }

    private static Image Bar(Transform root, int i, List<Image> fills, FillMethod method)
    {
        var bar = UIBuilder.Image(root, $"Bar {i}", new Color(0.3f, 0.7f, 0.3f));
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        fills.Add(bar);
        return bar;
    }
}
