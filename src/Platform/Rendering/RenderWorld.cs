namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, cameras and lights, plus scene-wide looks (fog, sky).
/// The desktop renderer reads it each frame; headless hosts keep it without drawing.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    public Color SkyColor { get; set; } = new(0.62f, 0.74f, 0.86f);
    public Color FogColor { get; set; } = new(0.70f, 0.78f, 0.86f);

    /// <summary>Distance where fog starts and where it hides everything; 0 for no fog.</summary>
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 900f;

    // Renderers come and go by the thousand in a fight (pooled shots and effects); each remembers its place,
    // so removal is a swap with the last. Drawing sorts by distance, so the order here carries no meaning.
    internal void Add(MeshRenderer r)
    {
        if (r.renderSlot >= 0) return;
        // Back in the world (a pooled object, say), it has to stand still anew before it is merged.
        r.staticWatch = default;
        r.renderSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.renderSlot;
        if (i < 0 || i >= renderers.Count || !ReferenceEquals(renderers[i], r)) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.renderSlot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.renderSlot = -1;
        r.staticCell?.Break();
    }
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);

    /// <summary>The main camera: the enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == Scenes.Tags.MainCamera) return c;
                first ??= c;
            }
            return first;
        }
    }

    public Light? Sun => lights.Count > 0 ? lights[0] : null;
}
