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

    internal void Add(MeshRenderer r) => renderers.Add(r);
    internal void Remove(MeshRenderer r) => SwapRemove(renderers, r);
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

    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        var i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }
}
