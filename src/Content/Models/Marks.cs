using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>Painted marks as their own meshes, for templates that swap a vehicle's mark at run time.</summary>
public static class Marks
{
    /// <summary>A 1 m high mark standing in the XY plane, read by a viewer looking along +Z; a couple of centimetres thick.</summary>
    public static Mesh Get(Marking mark)
    {
        if (mark == Marking.None) throw new ArgumentException("Marking.None has no mesh", nameof(mark));
        return ModelCache.Get($"mark/{mark}", () =>
        {
            var s = new Sculpt();
            Markings.Paint(s, mark, Vector3.Zero, -Vector3.UnitZ, 1f);
            return s.Build($"Mark {mark}");
        });
    }
}
