using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// Rolls the wheel models while the navigation drives the vehicle (the physics wheels place them while the
/// player drives): each turns about its axle by the distance the vehicle covered, back or forth, sitting
/// where the model has it.
/// </summary>
public sealed class WheelSpin : Component
{
    public Transform[] wheels = [];
    public float radius = 0.4f;
    public VehicleUnit? vehicleUnit;

    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];
    private Vector3 last;
    private float angle;
    private bool placed;

    protected override void OnCreate()
    {
        vehicleUnit ??= GetComponent<VehicleUnit>();
        restPositions = new Vector3[wheels.Length];
        restRotations = new Quaternion[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            if (wheels[i] == null) continue;
            restPositions[i] = wheels[i].LocalPosition;
            restRotations[i] = wheels[i].LocalRotation;
        }
        last = Transform.Position;
    }

    protected override void OnUpdate()
    {
        var t = Transform;
        var p = t.Position;
        var moved = p - last;
        last = p;
        if (vehicleUnit != null && vehicleUnit.IsPhysical)
        {
            placed = false;
            return;
        }
        var along = Vector3.Dot(moved, t.Forward);
        if (placed && MathF.Abs(along) < 1e-5f) return;
        angle = MathG.Repeat(angle + along / MathF.Max(radius, 0.05f) * MathG.Rad2Deg, 360f);
        var spin = Rot.AngleAxis(angle, Vec.Right);
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w == null) continue;
            w.SetLocalPositionAndRotation(restPositions[i], restRotations[i] * spin);
        }
        placed = true;
    }
}
