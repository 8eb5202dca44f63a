/*
 * Checks how VisibleSet picks and orders what is drawn. Collect splits renderers into opaque and
 * transparent lists by layer, reach and frustum, CollectCasters keeps those that throw shadows,
 * and CastsWithin judges a single box against a sun direction. Put makes the renderers without a
 * host, Names reads a list back in the set's order, and View is the frustum the collecting tests
 * share.
 */
using System.Numerics;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Rendering;

public class VisibleSetTests
{
    private static readonly Mesh Cube = new MeshBuilder().Box(Vector3.One, Color.White).Build("Cube");
    /// <summary>
    /// The alpha of 0.5 is what sends a renderer to the transparent list.
    /// </summary>
    private static readonly Material Glass = new("Glass", new Color(1, 1, 1, 0.5f));

    // A camera at the origin looking along +Z.
    private static readonly Frustum View =
        Frustum.FromMatrix(ViewMatrices.For(Vector3.Zero, Quaternion.Identity, false, 60f, 5f, 16f / 9f, 0.3f, 1000f).GameToClip);

    private static MeshRenderer Put(string name, Vector3 at, Mesh? mesh = null, Material? material = null, int layer = 0, float scale = 1)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh ?? Cube;
        r.material = material ?? Material.Default;
        return r;
    }

    private static string[] Names(VisibleSet set, bool transparent) =>
        Enumerable.Range(0, transparent ? set.TransparentCount : set.OpaqueCount)
            .Select(i => (transparent ? set.Transparent(i) : set.Opaque(i)).Renderer.Name)
            .ToArray();

    [Fact]
    public void ACameraDrawsWhatItCanSeeOnItsLayersWithinReach()
    {
        MeshRenderer[] renderers =
        [
            Put("far", new Vector3(0, 0, 60)),
            Put("near", new Vector3(0, 0, 10)),
            Put("behind", new Vector3(0, 0, -10)),
            Put("aside", new Vector3(200, 0, 10)),
            Put("beyond reach", new Vector3(0, 0, 150)),
            // Its centre is beyond the reach but its near side is not.
            Put("big, reaching in", new Vector3(0, 0, 140), scale: 100),
            Put("other layer", new Vector3(0, 0, 20), layer: 5),
            Put("no mesh", new Vector3(0, 0, 20), mesh: new Mesh()),
            Put("glass near", new Vector3(1, 0, 5), material: Glass),
            Put("glass far", new Vector3(1, 0, 50), material: Glass),
        ];
        var set = new VisibleSet();
        // The mask has each bit set except that of layer 5, so layer 0, where Put places things by
        // default, passes.
        set.Collect(renderers, cullingMask: ~(1 << 5), Vector3.Zero, reach: 100f, View);

        // Opaque objects run from near to far, glass from far to near so that each pane blends
        // over what lies behind it.
        Assert.Equal(["near", "far", "big, reaching in"], Names(set, transparent: false));
        Assert.Equal(["glass far", "glass near"], Names(set, transparent: true));
        // These are "behind", "aside" and "beyond reach". Renderers on a masked layer or with an
        // empty mesh are passed over without being counted.
        Assert.Equal(3, set.Culled);
    }

    [Fact]
    public void WorldMatricesAreInRaylibsFrame()
    {
        var r = Put("turned", new Vector3(2, 3, 40));
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var set = new VisibleSet();
        // A mask of -1 has all bits set, so no layer is left out.
        set.Collect([r], -1, Vector3.Zero, 100f, View);

        Assert.Equal(RaylibFrame.MirrorMatrix(r.Transform.LocalToWorld), set.Opaque(0).World);
        set.Clear();
        Assert.Equal(0, set.OpaqueCount);
    }

    /// <summary>The eye at the origin, shadows drawn up to 100 m from it.</summary>
    [Theory]
    [InlineData("near, sun overhead", 0f, 2f, 50f, 0f, true)]
    [InlineData("beyond, sun overhead", 0f, 2f, 150f, 0f, false)]
    [InlineData("beyond, tall, shadow thrown towards the eye", 0f, 30f, 130f, -1f, true)]
    [InlineData("beyond, tall, shadow thrown away", 0f, 30f, 130f, 1f, false)]
    [InlineData("flying high beyond, shadow thrown towards the eye", 60f, 63f, 150f, -1f, true)]
    [InlineData("flying high beyond, sun overhead", 60f, 63f, 150f, 0f, false)]
    public void ShadowCastersCountWhenTheirShadowCanFallWithinTheShadowDistance(string caster, float bottom, float top, float along, float sunSlant, bool casts)
    {
        // The slant tilts the sunlight along Z: at -1 a shadow runs towards the eye by as much as
        // it falls. The 30 m caster at 130 has its near side at 129, so its shadow reaches 129 -
        // 30 = 99 and counts. The flying box reaches 149 - 63 = 86. With the sun overhead a shadow
        // stays below its box, at 149.
        var box = new Bounds(new Vector3(-1, bottom, along - 1), new Vector3(1, top, along + 1));
        var sun = Vector3.Normalize(new Vector3(0, -1, sunSlant));

        Assert.True(VisibleSet.CastsWithin(box, Vector3.Zero, 100f, sun) == casts, caster);
    }

    [Fact]
    public void CastersAreTheOpaqueLitOnesThatCastInsideTheSunsView()
    {
        var unlit = Put("unlit", new Vector3(0, 0, 10), material: new Material("Flash", Color.White, lit: false));
        var noShadow = Put("no shadow", new Vector3(0, 0, 12));
        noShadow.castShadows = false;
        MeshRenderer[] renderers =
        [
            Put("near", new Vector3(0, 0, 20)),
            Put("glass", new Vector3(0, 0, 20), material: Glass),
            unlit,
            noShadow,
            Put("beyond", new Vector3(0, 0, 400)),
            Put("other layer", new Vector3(0, 0, 20), layer: 5),
        ];
        var set = new VisibleSet();
        // View reaches 1000, so "beyond" at 400 is inside it and is dropped by the shadow distance
        // of 100 instead, as an overhead sun throws its shadow straight down.
        set.CollectCasters(renderers, ~(1 << 5), Vector3.Zero, 100f, -Vector3.UnitY, View);

        Assert.Equal(["near"], Names(set, transparent: false));
        // Only "beyond" counts as culled; glass, unlit, shadowless and masked renderers are not
        // candidates at all.
        Assert.Equal(1, set.Culled);
    }
}
