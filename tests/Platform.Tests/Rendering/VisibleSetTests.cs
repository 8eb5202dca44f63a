using System.Numerics;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Rendering;

public class VisibleSetTests
{
    private static readonly Mesh Cube = new MeshBuilder().Box(Vector3.One, Color.White).Build("Cube");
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
        set.Collect(renderers, cullingMask: ~(1 << 5), Vector3.Zero, reach: 100f, View);

        Assert.Equal(["near", "far", "big, reaching in"], Names(set, transparent: false));
        Assert.Equal(["glass far", "glass near"], Names(set, transparent: true));
        Assert.Equal(3, set.Culled);
    }

    [Fact]
    public void ModelMatricesAreLaidOutForRaylib()
    {
        var r = Put("turned", new Vector3(2, 3, 40));
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var set = new VisibleSet();
        set.Collect([r], -1, Vector3.Zero, 100f, View);

        Assert.Equal(RaylibFrame.ToRaylibMatrix(RaylibFrame.MirrorMatrix(r.Transform.LocalToWorld)), set.Opaque(0).Model);
        set.Clear();
        Assert.Equal(0, set.OpaqueCount);
    }
}
