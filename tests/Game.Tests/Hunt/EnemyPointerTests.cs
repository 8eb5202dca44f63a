/*
 * Tests the arrow that points to a target outside the camera's view. Pointed hangs an inactive
 * canvas with an arrow icon under a standing target, wires the pointer to both and only then adds
 * the target to the running scene. The tests step two frames, one for the target to start and one
 * more to settle, then read the canvas's active state and the icon's rotation.
 */
using System.Numerics;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>The arrow at the screen's edge: shown for a target out of view, on the side it is, and gone with the match.</summary>
public sealed class EnemyPointerTests
{
    private static (EnemyPointer pointer, GameObject canvas, RectTransform icon) Pointed(HuntFixture f, Vector3 at)
    {
        var target = HuntFixture.MakeTarget("Tank", ArmoredVehicles.TypeVehicle.tank);
        target.Transform.Position = at;
        var canvas = target.CreateChild("Pointer");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var icon = canvas.CreateChild("Arrow").AddComponent<RectTransform>();
        var pointer = target.AddComponent<EnemyPointer>();
        pointer.pointerCanvas = canvas;
        pointer.pointerIconTransform = icon;
        pointer.switchOnAtStart = true;
        // The canvas starts hidden, so finding it active later shows that the pointer switched it
        // on.
        canvas.SetActive(false);
        f.Engine.ActiveScene.Add(target);
        return (pointer, canvas, icon);
    }

    /// <summary>
    /// The camera looks along positive Z from x 0, so the first target is in view and its rotation
    /// is not checked. A target far to the left turns the arrow by 90, one far to the right by -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, false, 0f)]
    [InlineData(-300f, 60f, true, 90f)]
    [InlineData(300f, 60f, true, -90f)]
    public void The_arrow_shows_only_for_a_target_out_of_view_turned_to_its_side(float x, float z, bool shown, float rotation)
    {
        var f = new HuntFixture();
        var (_, canvas, icon) = Pointed(f, new Vector3(x, 0f, z));
        f.Host.Step();
        f.Host.Step();

        Assert.Equal(shown, canvas.ActiveSelf);
        if (shown) Assert.Equal(rotation, icon.rotation);
    }

    [Fact]
    public void The_arrows_go_out_when_the_match_ends()
    {
        var f = new HuntFixture();
        var (_, canvas, _) = Pointed(f, new Vector3(-300f, 0f, 60f));
        f.Host.Step();
        f.Host.Step();
        Assert.True(canvas.ActiveSelf);

        // Setting the lives to zero ends the match, and the next frame must hide an arrow that was
        // showing just before.
        f.Mode.Lifes = 0;
        f.Host.Step();

        Assert.False(canvas.ActiveSelf);
    }
}
