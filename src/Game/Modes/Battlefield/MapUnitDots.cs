using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The soldiers and drones of both rosters (or of the Ukrainian one) as dots on a map, so the battle can be followed from above:
/// a pool of dots laid over the map camera's viewport, one per living unit in its side's colour, the rest
/// hidden. It walks the rosters every frame without allocating.
/// </summary>
public sealed class MapUnitDots : Component
{
    public BattlefieldUnitsManager? roster;
    public Camera? mapCamera;
    public Image?[] dots = [];
    public Color ukraineColor = new(0.0f, 0.34f, 0.72f);
    public Color russiaColor = new(0.82f, 0.17f, 0.12f);
    /// <summary>Russian units too (the start screen's map); the soldier's own maps show only his side.</summary>
    public bool showEnemies = true;

    private RectTransform?[] rects = [];

    protected override void OnStart()
    {
        rects = new RectTransform?[dots.Length];
        for (var i = 0; i < dots.Length; i++) rects[i] = dots[i]?.GetComponent<RectTransform>();
    }

    protected override void OnLateUpdate()
    {
        var used = 0;
        if (roster.IsAlive() && mapCamera.IsAlive() && mapCamera!.IsActiveAndEnabled)
        {
            used = Place(roster!.playerUnits, ukraineColor, used);
            used = Place(roster.playerDrones, ukraineColor, used);
            if (showEnemies)
            {
                used = Place(roster.enemyUnits, russiaColor, used);
                used = Place(roster.enemyDrones, russiaColor, used);
            }
        }
        for (var i = used; i < dots.Length; i++)
        {
            var dot = dots[i];
            if (dot.IsAlive() && dot!.GameObject.ActiveSelf) dot.GameObject.SetActive(false);
        }
    }

    private int Place(List<Unit> units, Color color, int used)
    {
        for (var i = 0; i < units.Count && used < dots.Length; i++)
        {
            var unit = units[i];
            if (!unit.IsAlive() || !unit.GameObject.ActiveInHierarchy) continue;
            var view = mapCamera!.WorldToViewportPoint(unit.Transform.Position);
            if (view.Z <= 0f || view.X is < 0f or > 1f || view.Y is < 0f or > 1f) continue;
            var dot = dots[used];
            var rect = used < rects.Length ? rects[used] : null;
            if (!dot.IsAlive() || rect == null) continue;
            used++;
            if (!dot!.GameObject.ActiveSelf) dot.GameObject.SetActive(true);
            dot.color = color;
            var at = new Vector2(view.X, view.Y);
            rect.anchorMin = at;
            rect.anchorMax = at;
        }
        return used;
    }
}
