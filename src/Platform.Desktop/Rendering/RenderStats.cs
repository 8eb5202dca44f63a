namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>What the last frame drew, for figures and the on-screen counters.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }
    public int DrawCalls { get; internal set; }
    /// <summary>Renderers the cameras drew, in <see cref="DrawCalls"/> instanced draws.</summary>
    public int Objects { get; internal set; }
    public int ShadowDrawCalls { get; internal set; }
    /// <summary>Renderers drawn into the shadow picture, in <see cref="ShadowDrawCalls"/> instanced draws.</summary>
    public int ShadowCasters { get; internal set; }
    public int Triangles { get; internal set; }
    /// <summary>Renderers skipped because they were outside a camera's view or beyond the draw distance.</summary>
    public int Culled { get; internal set; }
    public int Uploads { get; internal set; }
    /// <summary>Areas of still scenery drawn as one mesh each, and the renderers merged into them.</summary>
    public int MergedCells { get; internal set; }
    public int MergedRenderers { get; internal set; }
    public int SceneWidth { get; internal set; }
    public int SceneHeight { get; internal set; }

    internal void Reset()
    {
        Cameras = DrawCalls = Objects = ShadowDrawCalls = ShadowCasters = Triangles = Culled = Uploads = 0;
    }
}
