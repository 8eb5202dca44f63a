namespace SteppeGuard.Platform.Rendering;

/// <summary>How a mesh is shaded: a tint over its vertex colours, lit or unlit, opaque or see-through.</summary>
public sealed class Material
{
    public Material(string name, Color tint, bool lit = true)
    {
        Name = name;
        Tint = tint;
        Lit = lit;
    }

    public string Name { get; set; }
    public Color Tint { get; set; }
    public bool Lit { get; set; }

    /// <summary>Light the surface gives off by itself (muzzle flashes, lamps), added after shading.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool Transparent => Tint.A < 0.999f;

    public static readonly Material Default = new("Default", Color.White);
}
