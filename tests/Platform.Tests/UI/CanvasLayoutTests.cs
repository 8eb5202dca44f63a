/*
 * Checks where the UI layout puts things on screens of different sizes. A test builds a UiFixture,
 * sets the canvas and adds widgets through UIBuilder, then calls UI.Layout, which has to come
 * after the changes because the scale, screen rectangles and draw order are read from its result.
 * Sizes given to widgets are canvas units, and multiplying by the canvas scale factor gives
 * pixels, with y growing upwards from the bottom left corner. AssertRect and Vector2Comparer allow
 * for small float errors.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class CanvasLayoutTests
{
    // Reference 800×600. Scale = 2^lerp(log2(w/800), log2(h/600), match).
    [Theory]
    [InlineData(800, 600, 0f, 1f)]
    [InlineData(1600, 1200, 0.5f, 2f)]
    [InlineData(1280, 720, 0f, 1.6f)]
    [InlineData(1280, 720, 1f, 1.2f)]
    [InlineData(1280, 720, 0.5f, 1.385641f)]
    public void The_canvas_scales_from_its_reference_resolution(int width, int height, float match, float scale)
    {
        // For 1280×720 the width ratio is 1.6 and the height ratio 1.2. Match 0 takes the first, 1
        // the second, and 0.5 their geometric mean, √(1.6 × 1.2) ≈ 1.3856. The canvas measures
        // itself in units, so 1600×1200 at scale 2 is again 800×600.
        var f = new UiFixture(width: width, height: height);
        f.Canvas.matchWidthOrHeight = match;
        f.UI.Layout();
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        AssertRect(new Rect(0, 0, width / scale, height / scale), f.Canvas.RectTransform.Rect);
    }

    // A 100×50 badge anchored to the top-right corner 10 units in, and a panel stretched with 20-unit margins.
    [Theory]
    [InlineData(800, 600, 0f)]
    [InlineData(1600, 1200, 0f)]
    [InlineData(1280, 720, 1f)]
    public void Anchored_widgets_keep_their_corner_and_margins_at_every_screen_size(int width, int height, float match)
    {
        var f = new UiFixture(width: width, height: height);
        f.Canvas.matchWidthOrHeight = match;
        var badge = UIBuilder.Image(f.Root, "Badge", Color.Red);
        badge.Rect().Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        var panel = UIBuilder.Image(f.Root, "Panel", Color.Grey);
        panel.Rect().Stretch(20);
        f.UI.Layout();
        var s = f.Canvas.ScaleFactor;

        // The left edge lies 10 + 100 units from the right side, the bottom edge 10 + 50 from the
        // top. At 1280×720 with match 1 the scale is 1.2, giving x = 1280 − 132 = 1148, y = 720 −
        // 72 = 648 and a size of 120×60 pixels.
        AssertRect(new Rect(width - 110 * s, height - 60 * s, 100 * s, 50 * s), badge.Rect().ScreenRect);
        AssertRect(new Rect(20 * s, 20 * s, width - 40 * s, height - 40 * s), panel.Rect().ScreenRect);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_screen()
    {
        var f = new UiFixture(width: 1920, height: 1080);
        f.Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        // The fixed factor alone turns units into pixels: offset 10 becomes 15 and size 20 becomes
        // 30, whatever the 1920×1080 screen would suggest.
        f.Canvas.scaleFactor = 1.5f;
        var box = UIBuilder.Image(f.Root, "Box", Color.Red);
        box.Rect().Place(Vector2.Zero, new Vector2(10, 10), new Vector2(20, 20));
        f.UI.Layout();
        AssertRect(new Rect(15, 15, 30, 30), box.Rect().ScreenRect);
    }

    [Fact]
    public void A_turned_and_scaled_parent_carries_its_children_and_their_hit_area()
    {
        var f = new UiFixture();
        var arm = UIBuilder.Group(f.Root, "Arm");
        // The pivot is the middle of the left edge, so the turn and the scaling leave that point
        // at (400, 300) and swing the far end around it.
        arm.Place(Vector2.Zero, new Vector2(400, 300), new Vector2(200, 20), new Vector2(0, 0.5f));
        arm.rotation = 90f;
        arm.scale = new Vector2(2, 2);
        var tip = UIBuilder.Image(arm.Transform, "Tip", Color.Red);
        tip.Rect().Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f));
        f.UI.Layout();

        // The arm points up from (400, 300) and is twice as long: its tip sits 400 px above.
        Assert.Equal(new Vector2(400, 700), tip.Rect().ScreenPosition, new Vector2Comparer());
        // The tip is 10 units wide under a parent scaled by 2, so it reaches 10 pixels from its
        // centre at (400, 700). A point 5 pixels off on both axes hits, and one 25 pixels to the
        // side misses.
        Assert.True(tip.HitTest(new Vector2(405, 705)));
        Assert.False(tip.HitTest(new Vector2(425, 700)));
    }

    [Fact]
    public void The_safe_area_widget_follows_the_screen_safe_area()
    {
        var f = new UiFixture(PlatformKind.IOS, 1000, 500);
        // Leaves 50 pixels free at the left and right and 20 at the top and bottom of the 1000×500
        // screen. It must be set before Layout, and the widget's screen rectangle has to match it
        // in pixels.
        f.Engine.App.SafeArea = new PixelRect(50, 20, 900, 460);
        var safe = UIBuilder.Group(f.Root, "Safe");
        safe.GameObject.AddComponent<SafeArea>();
        f.UI.Layout();
        AssertRect(new Rect(50, 20, 900, 460), safe.ScreenRect);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_then_in_hierarchy_order()
    {
        var f = new UiFixture();
        // The front canvas is made before the back one, so creation order cannot give the expected
        // list by luck. Within a canvas a parent comes first, then its children, then its next
        // sibling.
        var front = UIBuilder.Canvas(f.Scene, "Front", new Vector2(800, 600), sortOrder: 2);
        UIBuilder.Image(front.Transform, "Front A", Color.Red);
        var back = UIBuilder.Canvas(f.Scene, "Back", new Vector2(800, 600), sortOrder: -1);
        var parent = UIBuilder.Image(back.Transform, "Back parent", Color.Red);
        UIBuilder.Image(parent.Transform, "Back child", Color.Red);
        UIBuilder.Image(back.Transform, "Back sibling", Color.Red);
        UIBuilder.Image(f.Root, "Middle", Color.Red);
        f.UI.Layout();

        var names = f.UI.Graphics.ToArray().Select(g => g.GameObject.Name);
        Assert.Equal(["Back parent", "Back child", "Back sibling", "Middle", "Front A"], names);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Turning by 90 degrees leaves tiny float remainders, so points closer than a hundredth of
        /// a pixel count as equal.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
