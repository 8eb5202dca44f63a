using System.Globalization;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content;

/// <summary>
/// The digest of a running game (see <see cref="StateDigest"/>): the frame, every object of the loaded scene
/// and the survivors of scene changes in their order with its pose, and the health of whatever can be
/// destroyed. Two runs of one scene with one seed and one input give the same digest at every frame.
/// </summary>
public static class StateDigests
{
    public static ulong Of(Engine engine)
    {
        var d = new StateDigest();
        d.Add(engine.Clock.FrameCount);
        d.Add(BitConverter.DoubleToInt64Bits(engine.Clock.TimeExact));
        foreach (var go in Objects(engine))
        {
            d.AddPose(go);
            d.Add(Health(go));
        }
        return d.Value;
    }

    /// <summary>One line per object (its pose and health), to find where two runs parted.</summary>
    public static List<string> Describe(Engine engine)
    {
        var lines = new List<string>();
        foreach (var go in Objects(engine))
        {
            var p = go.Transform.Position;
            var q = go.Transform.Rotation;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{go.Name} active={go.ActiveInHierarchy} at ({p.X:R}, {p.Y:R}, {p.Z:R}) turned ({q.X:R}, {q.Y:R}, {q.Z:R}, {q.W:R}) health {Health(go):R}"));
        }
        return lines;
    }

    private static IEnumerable<GameObject> Objects(Engine engine)
    {
        if (engine.Scenes.Active is { } scene)
        {
            foreach (var go in scene.AllObjects()) yield return go;
        }
        foreach (var go in engine.Scenes.Persistent.AllObjects()) yield return go;
    }

    /// <summary>The health of a unit, vehicle, aircraft, target vehicle or base on the object; NaN for anything else.</summary>
    private static float Health(GameObject go) =>
        go.GetComponent<Unit>()?.health
        ?? go.GetComponent<VehicleUnit>()?.health
        ?? go.GetComponent<Plane>()?.health
        ?? go.GetComponent<ArmoredVehicles>()?.health
        ?? go.GetComponent<Base>()?.health
        ?? float.NaN;
}
