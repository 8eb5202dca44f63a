using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.UI;

/// <summary>Shows what a camera drew into a <see cref="RenderTexture"/> (minimaps, sights), or plain colour without one.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture;
    /// <summary>The part of the texture shown: x, y, width, height as fractions, (0,0) at the top left.</summary>
    public Vector4 uvRect = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UIDrawList list)
    {
        if (layoutRect == null) return;
        var c = DrawColor;
        if (c.A <= 0f) return;
        list.AddQuad(texture, c, layoutRect.LocalToScreen, layoutRect.Rect,
            new Vector2(uvRect.X, uvRect.Y), new Vector2(uvRect.X + uvRect.Z, uvRect.Y + uvRect.W));
    }
}
