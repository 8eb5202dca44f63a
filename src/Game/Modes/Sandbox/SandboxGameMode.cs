using System.Globalization;
using System.Numerics;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Sandbox;

/// <summary>
/// The training ground: vehicles drive across a field and every one hit earns coins. Click or tap a target,
/// or press Space (gamepad A) to fire at the one under the sight in the middle of the screen. Sits on the
/// camera, like every mode's controller.
/// </summary>
public sealed class SandboxGameMode : Component, IGameMode
{
    public int coinsPerTarget = 10;
    public SandboxTarget[] targets = [];
    /// <summary>Element 0 is the caption; the number follows it.</summary>
    public StringController? killsSC;
    public StringController? coinsSC;
    /// <summary>How to fire: element 0 with keys and mouse, element 1 by touch.</summary>
    public StringController? hintSC;
    public Camera? aimCamera;

    private int earnedCoins;
    private int killed;
    private int lifes = 3;
    private SettingsMenu? settings;

    public int EarnedCoins
    {
        get => earnedCoins;
        set
        {
            earnedCoins = value;
            RenderLabels();
        }
    }

    public int Killed
    {
        get => killed;
        set
        {
            killed = value;
            RenderLabels();
        }
    }

    /// <summary>The training ground never runs out of lives; a write of 0 or less puts them back.</summary>
    public int Lifes
    {
        get => lifes;
        set => lifes = value <= 0 ? 3 : value;
    }

    protected override void OnCreate()
    {
        aimCamera ??= GetComponent<Camera>();
        SettingsMenu.ChangeLanguageEvent += RenderLabels;
    }

    protected override void OnDestroy() => SettingsMenu.ChangeLanguageEvent -= RenderLabels;

    protected override void OnStart()
    {
        settings = FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
        RenderLabels();
    }

    protected override void OnUpdate()
    {
        var engine = Runtime;
        if (engine.Clock.TimeScale <= 0f || !aimCamera.IsAlive()) return;
        var input = engine.Input;
        if (input.GetButtonDown(InputBindings.Jump))
        {
            var app = engine.App;
            FireAt(new Vector2(app.ScreenWidth * 0.5f, app.ScreenHeight * 0.5f));
        }
        if (!engine.App.IsPhone)
        {
            if (input.GetMouseButtonDown(MouseButtons.Left) && !engine.UI.IsPointerOverUI()) FireAt(input.MousePosition);
            return;
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && !engine.UI.IsPointerOverUI(touch.FingerId)) FireAt(touch.Position);
        }
    }

    /// <summary>Fires through a screen point: the nearest target on that line is hit. True on a hit.</summary>
    public bool FireAt(Vector2 screen)
    {
        if (!aimCamera.IsAlive()) return false;
        var ray = aimCamera!.ScreenPointToRay(screen);
        SandboxTarget? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in targets)
        {
            if (!t.IsAlive()) continue;
            var d = t.HitDistance(ray);
            if (d >= 0f && d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        if (best == null) return false;
        best.Hit();
        killed++;
        EarnedCoins = earnedCoins + coinsPerTarget;
        return true;
    }

    private void RenderLabels()
    {
        var language = settings.IsAlive() ? settings!.Language : 0;
        killsSC?.TranslateUpdate(language, killed.ToString(CultureInfo.InvariantCulture));
        coinsSC?.TranslateUpdate(language, earnedCoins.ToString(CultureInfo.InvariantCulture));
        hintSC?.TranslateUpdate(Engine is { App.IsPhone: true } ? 1 : 0, language);
    }
}
