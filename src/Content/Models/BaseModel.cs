using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>A side's base as one mesh, its ruin after it falls, and the top of its flag mast.</summary>
public sealed class BaseModel
{
    public required string Name { get; init; }
    public required Army Army { get; init; }
    public required Mesh Intact { get; init; }
    public required Mesh Ruined { get; init; }
    public Vector3 FlagTop { get; init; }
}
