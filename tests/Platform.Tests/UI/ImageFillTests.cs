/*
 * Checks how partly filled and aspect-preserving images turn into triangles. The fill tests build
 * one 100×100 image through FilledImage, turn it into a draw list and measure the vertices, either
 * by total area or by their extremes in position and UV. The last two tests leave the draw list
 * aside and look at the sprite's fitted rectangle and at its constructor's size check.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>Area of a triangle list in screen pixels.</summary>
    private static float Area(UIDrawList list)
    {
        // Half the cross product of two edges is a triangle's area. The absolute value makes
        // winding irrelevant, but overlapping triangles would count twice, so a correct sum also
        // shows that the fill does not draw over itself.
        var v = list.Vertices;
        var sum = 0f;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    private static (UiFixture, Image) FilledImage(FillMethod method, FillOrigin origin, float amount, bool clockwise = true)
    {
        var f = new UiFixture();
        var image = UIBuilder.Image(f.Root, "Fill", Color.White);
        // Centred on (200, 200) with a size of 100, the image spans 150 to 250 on both axes; the
        // expected positions in the tests below rest on these numbers.
        image.Rect().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100), new Vector2(0.5f));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        image.fillClockwise = clockwise;
        return (f, image);
    }

    // At whole eighths of a turn a square's sector covers exactly that share of its area.
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 0.125f)]
    [InlineData(FillOrigin.Bottom, false, 0.5f)]
    [InlineData(FillOrigin.Right, true, 0.375f)]
    [InlineData(FillOrigin.Top, false, 0.625f)]
    [InlineData(FillOrigin.Left, true, 0.875f)]
    [InlineData(FillOrigin.Top, true, 1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(FillOrigin origin, bool clockwise, float amount)
    {
        var (f, _) = FilledImage(FillMethod.Radial360, origin, amount, clockwise);
        var list = f.UI.BuildDrawList();
        // An amount of 0.125 must give 1250 of the 10000 square pixels, within a tolerance of one
        // pixel.
        Assert.Equal(100f * 100f * amount, Area(list), 1f);
    }

    [Theory]
    [InlineData(true, 1f, 0.01f)]   // clockwise from the top: the first eighth lies right of the top centre
    [InlineData(false, -1f, 0.01f)]
    public void A_radial_fill_sweeps_the_way_it_is_told(bool clockwise, float side, float _)
    {
        var (f, _) = FilledImage(FillMethod.Radial360, FillOrigin.Top, 0.125f, clockwise);
        var list = f.UI.BuildDrawList();
        var centreX = 200f;
        foreach (var v in list.Vertices.ToArray())
        {
            // Multiplying by side mirrors the check: with 1 the vertices must have X of at least
            // 200, with -1 at most 200. The small slack lets vertices on the centre line pass
            // despite rounding.
            Assert.True((v.Position.X - centreX) * side >= -0.01f, $"vertex at {v.Position} is on the wrong side");
        }
    }

    /// <summary>
    /// A 0.3 fill keeps 30 of the 100 pixels at the origin's side. From the right that is X 220 to
    /// 250, and U starts at 0.7 so the picture is cropped, not squeezed. V grows downwards in the
    /// picture, so a fill from the bottom starts at V 0.7 and one from the top at 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 150f, 180f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 220f, 250f, 0.7f, 0f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 150f, 250f, 0f, 0.7f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 150f, 250f, 0f, 0f)]
    public void A_bar_fill_crops_the_rectangle_and_the_picture_alike(FillMethod method, FillOrigin origin, float minX, float maxX, float minU, float minV)
    {
        var (f, _) = FilledImage(method, origin, 0.3f);
        var list = f.UI.BuildDrawList();
        var v = list.Vertices.ToArray();
        // Two triangles: a cropped bar is still a single quad.
        Assert.Equal(6, v.Length);
        Assert.Equal(minX, v.Min(p => p.Position.X), 0.01f);
        Assert.Equal(maxX, v.Max(p => p.Position.X), 0.01f);
        Assert.Equal(minU, v.Min(p => p.UV.X), 0.01f);
        Assert.Equal(minV, v.Min(p => p.UV.Y), 0.01f);
        Assert.Equal(100f * 100f * 0.3f, Area(list), 0.5f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void An_empty_fill_draws_nothing(FillMethod method)
    {
        var (f, _) = FilledImage(method, FillOrigin.Bottom, 0f);
        // A zero fill must add no vertices at all; triangles of zero area would fail here.
        Assert.Equal(0, f.UI.BuildDrawList().VertexCount);
    }

    /// <summary>
    /// The scale is the smaller of the two side ratios. For 64×32 that is 100/64, giving 100×50;
    /// for 16×64 it is 100/64 again, giving 25×100.
    /// </summary>
    [Theory]
    [InlineData(64, 32, 100f, 50f)]
    [InlineData(16, 64, 25f, 100f)]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle(int w, int h, float width, float height)
    {
        var f = new UiFixture();
        var sprite = new Sprite("s", w, h, new byte[w * h * 4]);
        var image = UIBuilder.Image(f.Root, "Picture", Color.White, sprite);
        image.Rect().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100), new Vector2(0.5f));
        image.preserveAspect = true;
        f.UI.Layout();

        // DrawRect is measured from the pivot, here the centre, so the fitted rectangle starts at
        // minus half its size.
        Assert.Equal(new Rect(-width / 2, -height / 2, width, height), image.DrawRect);
    }

    [Fact]
    public void A_sprite_with_the_wrong_number_of_bytes_is_refused_with_its_sizes()
    {
        // A 4×4 sprite needs four bytes a pixel, 64 in all, and gets 10.
        var e = Assert.Throws<ArgumentException>(() => new Sprite("bad", 4, 4, new byte[10]));
        Assert.Contains("4×4", e.Message);
        Assert.Contains("64 bytes", e.Message);
    }
}
