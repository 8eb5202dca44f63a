using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// A small marker over every unit of the match, seen from the map camera: a health bar in its side's colour
/// with a notch pointing down at the unit. From the default height the models are a few pixels tall and the
/// markers say who is who and how they fare; brought down close, where the models read by themselves, the
/// markers fade away. Drawn straight into the interface's draw list each frame, so eighty units cost no
/// widgets and no allocation, and nothing at all without a window.
/// </summary>
public sealed class UnitMarkers : Graphic
{
    public ConfrontationUnitsManager? unitsManager;
    /// <summary>The view the markers follow; the main camera when not set.</summary>
    public Camera? mapCamera;
    public Color playerColour = Color.Hex("#4f8fd8");
    public Color enemyColour = Color.Hex("#d8553f");
    /// <summary>Below this camera height the markers are gone; over <see cref="fadeHeight"/> more they are whole.</summary>
    public float hideBelowHeight = 40f;
    public float fadeHeight = 10f;
    /// <summary>The bar's size in interface units at <see cref="referenceDistance"/>; nearer units get larger ones, up to a limit.</summary>
    public Vector2 barSize = new(24f, 4f);
    public float referenceDistance = 110f;

    private static readonly Color Backing = new(0.04f, 0.05f, 0.04f, 0.78f);
    private static readonly Color Lost = new(0.3f, 0.08f, 0.06f, 0.9f);

    /// <summary>How many markers the last drawing put on screen.</summary>
    public int LastDrawn { get; private set; }

    public UnitMarkers() => raycastTarget = false;

    public override bool HitTest(Vector2 screen) => false;

    /// <summary>How visible the markers are from a camera at this height: 0 close down, 1 from the fade's top up.</summary>
    public float Visibility(float cameraHeight) =>
        fadeHeight > 0f ? Math.Clamp((cameraHeight - hideBelowHeight) / fadeHeight, 0f, 1f) : cameraHeight >= hideBelowHeight ? 1f : 0f;

    /// <summary>How far above a unit's origin its marker floats, by kind: over a soldier's head, a vehicle's roof, a drone.</summary>
    public static float MarkerHeight(Unit.TypeVehicle kind) => kind switch
    {
        Unit.TypeVehicle.soldier => 2.2f,
        Unit.TypeVehicle.bpla or Unit.TypeVehicle.cruiseMissile => 1.2f,
        Unit.TypeVehicle.planes => 2.6f,
        Unit.TypeVehicle.helicopters => 3.4f,
        _ => 3.6f,
    };

    protected override void Populate(UIDrawList list)
    {
        LastDrawn = 0;
        var camera = mapCamera.IsAlive() ? mapCamera : Engine?.Rendering.Main;
        if (camera == null || !unitsManager.IsAlive()) return;
        var alpha = Visibility(camera.Transform.Position.Y) * color.A;
        if (alpha <= 0.01f) return;
        var scale = Canvas?.ScaleFactor ?? 1f;
        var rect = camera.PixelRect;
        Draw(list, camera, rect, unitsManager!.playerUnits, playerColour, alpha, scale);
        Draw(list, camera, rect, unitsManager.enemyUnits, enemyColour, alpha, scale);
    }

    private void Draw(UIDrawList list, Camera camera, PixelRect view, List<Unit> units, Color side, float alpha, float scale)
    {
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsAlive() || unit.isDestroy) continue;
            var at = unit.Transform.Position + new Vector3(0f, MarkerHeight(unit.typeVehicle), 0f);
            var p = camera.WorldToScreenPoint(at);
            if (p.Z <= camera.nearClipPlane) continue;
            var size = Math.Clamp(referenceDistance / p.Z, 0.75f, 1.5f) * scale;
            var w = barSize.X * size;
            var h = barSize.Y * size;
            if (p.X < view.X - w || p.X > view.X + view.Width + w || p.Y < view.Y - h || p.Y > view.Y + view.Height + 4f * h) continue;
            var health = unit.healthMax > 0f ? Math.Clamp(unit.health / unit.healthMax, 0f, 1f) : 1f;
            Bar(list, new Vector2(p.X, p.Y + h), w, h, health, side, alpha);
            LastDrawn++;
        }
    }

    /// <summary>A framed bar centred over <paramref name="foot"/> (its notch's tip), filled from the left by the health left.</summary>
    private static void Bar(UIDrawList list, Vector2 foot, float w, float h, float health, Color side, float alpha)
    {
        var frame = MathF.Max(1f, h * 0.25f);
        var left = foot.X - w * 0.5f;
        var bottom = foot.Y + h * 0.6f;
        var identity = Matrix3x2.Identity;
        list.AddQuad(null, Backing.WithAlpha(Backing.A * alpha), identity, new Rect(left - frame, bottom - frame, w + 2f * frame, h + 2f * frame), Vector2.Zero, Vector2.One);
        var filled = w * health;
        if (filled > 0f) list.AddQuad(null, side.WithAlpha(alpha), identity, new Rect(left, bottom, filled, h), Vector2.Zero, Vector2.One);
        if (filled < w) list.AddQuad(null, Lost.WithAlpha(Lost.A * alpha), identity, new Rect(left + filled, bottom, w - filled, h), Vector2.Zero, Vector2.One);
        // The notch under the bar, in the side's colour, pointing at the unit.
        var notch = h * 0.9f;
        var c = side.WithAlpha(alpha);
        list.AddTriangle(null, c, new Vector2(foot.X - notch, bottom - frame), Vector2.Zero, new Vector2(foot.X + notch, bottom - frame), Vector2.Zero,
            new Vector2(foot.X, bottom - frame - notch), Vector2.Zero);
    }
}
