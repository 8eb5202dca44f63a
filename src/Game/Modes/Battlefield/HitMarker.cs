using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>The mark round the crosshair when the player's round strikes an enemy: white for a hit, red for a kill, gone a moment later.</summary>
public sealed class HitMarker : Component
{
    public Graphic?[] marks = [];
    public Color hitColor = new(1f, 1f, 1f, 0.95f);
    public Color killColor = new(0.95f, 0.2f, 0.15f, 1f);
    public float showSeconds = 0.25f;

    private float left;

    /// <summary>Hits so far, kills among them (what a player's rounds have done this life of the screen).</summary>
    public int Hits { get; private set; }
    public int Kills { get; private set; }

    public bool Showing => left > 0f;

    protected override void OnCreate() => Set(visible: false, hitColor);

    public void Show(bool killed)
    {
        Hits++;
        if (killed) Kills++;
        left = showSeconds;
        Set(visible: true, killed ? killColor : hitColor);
    }

    protected override void OnUpdate()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        if (left <= 0f) Set(visible: false, hitColor);
    }

    private void Set(bool visible, Color color)
    {
        foreach (var mark in marks)
        {
            if (!mark.IsAlive()) continue;
            mark!.color = color;
            if (mark.GameObject.ActiveSelf != visible) mark.GameObject.SetActive(visible);
        }
    }
}
