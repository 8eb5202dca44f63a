using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// The ground agents walk on and the rules of its bake. With a heightmap the surface covers the heightmap;
/// without one it is a flat rectangle <see cref="size"/> wide, centred on this object, at world height
/// <see cref="height"/>. The bake keeps an agent's centre <see cref="agentRadius"/> away from static colliders,
/// slopes steeper than <see cref="maxSlope"/> and the edge. Colliders on this object are the ground itself and
/// never block. Each of <see cref="additionalAgentRadii"/> is baked as a surface of its own (cars, tanks), so
/// small agents use gaps that wide ones cannot: an agent walks the surface of the smallest radius that holds it.
/// </summary>
public sealed class NavigationSurface : Component
{
    public Heightmap? heightmap;

    /// <summary>How far an agent's centre stays from anything that blocks: the radius of the smallest agents.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Radii of larger agents, each baked as a surface of its own.</summary>
    public float[] additionalAgentRadii = [];

    /// <summary>Colliders whose bottom is higher than this above the ground are passed under.</summary>
    public float agentHeight = 2f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Colliders whose top is at most this high above the ground are stepped over.</summary>
    public float stepHeight = 0.4f;

    /// <summary>Side of one cell of the baked grid, in metres.</summary>
    public float cellSize = 0.5f;

    /// <summary>Extent along X and Z of a flat surface (used only without a heightmap).</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>World height of a flat surface (used only without a heightmap).</summary>
    public float height;

    /// <summary>Layers whose static colliders block the surface.</summary>
    public int obstacleLayers = -1;

    protected internal override void OnEnable() => Engine?.Navigation.SurfaceChanged();
    protected internal override void OnDisable() => Engine?.Navigation.SurfaceChanged();

    /// <summary>Why these settings cannot bake, or null when they can.</summary>
    internal string? Problem()
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) return $"cellSize must be a positive number (it is {cellSize})";
        if (!(agentRadius >= 0f) || !float.IsFinite(agentRadius)) return $"agentRadius must be 0 or more (it is {agentRadius})";
        foreach (var r in additionalAgentRadii ?? [])
        {
            if (!(r >= 0f) || !float.IsFinite(r)) return $"every additional agent radius must be 0 or more (one is {r})";
        }
        if (!(agentHeight > 0f) || !float.IsFinite(agentHeight)) return $"agentHeight must be positive (it is {agentHeight})";
        if (float.IsNaN(maxSlope)) return "maxSlope is not a number";
        if (heightmap == null && (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y)))
        {
            return $"a flat surface needs a positive size (it is {size.X} × {size.Y})";
        }
        return null;
    }

    /// <summary>The radii to bake, smallest first: <see cref="agentRadius"/>, then the larger additional ones, each once.</summary>
    internal List<float> BakedRadii()
    {
        var radii = new List<float> { agentRadius };
        foreach (var r in additionalAgentRadii ?? [])
        {
            if (r > agentRadius && !radii.Contains(r)) radii.Add(r);
        }
        radii.Sort();
        return radii;
    }
}
