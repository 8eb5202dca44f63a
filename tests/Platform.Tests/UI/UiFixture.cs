using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

/// <summary>A headless engine with one empty scene, a scripted input device and a canvas of 800×600 units on an 800×600 screen.</summary>
internal sealed class UiFixture
{
    public UiFixture(PlatformKind platform = PlatformKind.Desktop, int width = 800, int height = 600)
    {
        Host = new HeadlessHost(platform: platform);
        Engine.App.ScreenWidth = width;
        Engine.App.ScreenHeight = height;
        Input = ScriptedInput.Attach(Engine);
        Scene = Host.LoadAdHoc(_ => { });
        Canvas = UIBuilder.Canvas(Scene, "Canvas", new Vector2(800, 600), match: 0f);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ScriptedInput Input { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public UISystem UI => Engine.UI;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the mouse to a point, presses and releases it over two frames.</summary>
    public void ClickAt(Vector2 p)
    {
        Input.MoveMouse(p);
        Input.PressMouse();
        Step();
        Input.ReleaseMouse();
        Step();
    }

    /// <summary>A button of 100×40 units centred on a point of the 800×600 canvas.</summary>
    public Button ButtonAt(string name, Vector2 centre, Action? onClick = null)
    {
        var b = UIBuilder.Button(Root, name, name, onClick);
        b.Rect().Place(Vector2.Zero, centre, new Vector2(100, 40), new Vector2(0.5f));
        return b;
    }
}
