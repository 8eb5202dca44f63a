/*
 * Checks that replacing the mesh and material on a cloned object reaches the list of renderers the
 * engine draws, without changing the template it was cloned from. It also covers the version by
 * which edits to a mesh's own data are noticed.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Effects;

public sealed class MeshSwapTests
{
    [Fact]
    public void SwappingMeshAndMaterialAtRunTimeIsWhatTheRendererSeesAndLeavesTheTemplateAlone()
    {
        var whole = new MeshBuilder().Box(Vector3.One, Color.Grey).Build("Tank");
        var wreck = new MeshBuilder().Box(new Vector3(1, 0.4f, 1), Color.Black).Build("Wreck");
        var burnt = new Material("Burnt", new Color(0.1f, 0.1f, 0.1f));
        var template = new SteppeGuard.Platform.Scenes.GameObject("Tank");
        template.AddComponent(new MeshRenderer { mesh = whole });
        var host = new HeadlessHost();
        host.LoadAdHoc(_ => { });
        var tank = host.Engine.Clone(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        host.Step();

        tank.mesh = wreck;
        tank.material = burnt;
        host.Step();

        // Exactly one renderer is registered: the clone's. The template was never put in the
        // scene, so it must not appear here.
        var drawn = Assert.Single(host.Engine.Rendering.Renderers);
        Assert.Same(wreck, drawn.mesh);
        Assert.Same(burnt, drawn.material);
        Assert.Same(whole, template.GetComponent<MeshRenderer>()!.mesh);
        Assert.Same(Material.Default, template.GetComponent<MeshRenderer>()!.material);

        // Changing a mesh's data in place is announced by its version, which a renderer re-uploads on.
        var version = wreck.Version;
        wreck.Positions[0] += Vector3.UnitY;
        // Writing into the position array doesn't announce itself; this call after the edit is
        // what moves the version.
        wreck.MarkChanged();
        Assert.NotEqual(version, wreck.Version);
    }
}
