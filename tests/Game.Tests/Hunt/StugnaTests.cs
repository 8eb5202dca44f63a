/*
 * Tests the launcher and its sight on a rig built in code: firing and reloading, turning and
 * tilting, the zoom, and a missile's flight. Launcher() assembles the rig inside the fixture's
 * author callback and steps once before handing it over. Turning acts on the launcher's root,
 * while tilt is kept in cameraRotateX, where negative angles look up. The marker hangs from the
 * eye, so it follows both and gives the missile its aim.
 */
using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>The launcher: one missile and a reload after each shot, the sight's tilt within its limits, the zoom.</summary>
public sealed class StugnaTests
{
    private sealed record Rig(HuntFixture F, Stugna Launcher, StugnaCameraController Sight, Transform Marker);

    /// <summary>A launcher at the origin facing +Z, its sight camera at eye height with the marker far out along it.</summary>
    private static Rig Launcher()
    {
        // Filled in by the callback during construction, hence nullable here and asserted non-null
        // in the returned rig.
        Stugna? launcher = null;
        StugnaCameraController? sight = null;
        Transform? marker = null;
        var f = new HuntFixture(HuntKind.Stugna, author: (scene, fx) =>
        {
            var root = scene.Create("Stugna");
            launcher = root.AddComponent<Stugna>();
            sight = root.AddComponent<StugnaCameraController>();
            var eye = fx.Mode.GameObject;
            // The eye becomes a child of the launcher, so turning the root carries the view with
            // it. Its old pose is dropped and replaced by one 1.7 units up.
            eye.Transform.SetParent(root.Transform, keepWorldPose: false);
            eye.Transform.SetLocalPositionAndRotation(new Vector3(0f, 1.7f, 0f), Quaternion.Identity);
            marker = eye.CreateChild("Marker", new Vector3(0f, 0f, 600f)).Transform;
            fx.Camera.fieldOfView = Stugna.WideFieldOfView;
            sight.m_transform = eye.Transform;
            sight.stugna_transform = root.Transform;
            sight.speedRotate = 40f;
            launcher.rocket = ProjectileTemplates.Get("Guided anti-tank missile");
            // The missile starts to the right of and below the eye, so it has to converge on the
            // sight line rather than begin on it.
            launcher.spawnRocketTransform = root.CreateChild("Launch", new Vector3(0.3f, 1.4f, 0.8f));
            launcher.targetRocketTransform = marker;
            launcher.stugnaCamera = fx.Camera;
            launcher.damage = 20;
        });
        f.Host.Step();
        return new Rig(f, launcher!, sight!, marker!);
    }

    [Fact]
    public void A_second_shot_within_three_seconds_does_nothing_and_the_next_one_fires_after_them()
    {
        var r = Launcher();
        var input = ScriptedInput.Attach(r.F.Engine);
        int Missiles() => r.F.Engine.FindObjectsOfType<Rocket>().Count;

        input.Tap(Key.Space);
        r.F.Host.Step();
        Assert.Equal(1, Missiles());
        Assert.Equal(0, r.Launcher.Magazine);

        // With the step after the shot this is still just under three seconds, so the press below
        // must be ignored.
        r.F.Host.StepSeconds(2.8f);
        input.PressMouse();
        r.F.Host.Step();
        input.ReleaseMouse();
        Assert.Equal(0, r.Launcher.Magazine);

        r.F.Host.StepSeconds(0.4f);
        // About 3.2 seconds after the first shot the missile is back, which also shows that the
        // early press did not restart the reload.
        Assert.Equal(1, r.Launcher.Magazine);
        input.PressMouse();
        r.F.Host.Step();
        Assert.Equal(0, r.Launcher.Magazine);
    }

    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(500f, -90f)]
    [InlineData(-500f, 90f)]
    [InlineData(-45f, 45f)]
    public void The_tilt_never_leaves_ninety_degrees_either_way(float tiltUp, float expected)
    {
        var r = Launcher();
        r.Sight.cameraRotateX = 0f;

        // Ten equal turns, with the limit holding at each: 500 gives 50 a turn, so the angle goes
        // to -50, then stops at -90 and stays there. A tilt of 30 up ends at -30.
        for (var i = 0; i < 10; i++) r.Sight.Turn(0f, tiltUp / 10f);

        Assert.Equal(expected, r.Sight.cameraRotateX, 3);
        Assert.InRange(r.Sight.cameraRotateX, -90f, 90f);
    }

    [Fact]
    public void Holding_the_up_key_tilts_the_sight_up_a_degree_at_a_time_and_stops_at_the_limit()
    {
        var r = Launcher();
        var input = ScriptedInput.Attach(r.F.Engine);
        input.Press(Key.W);
        // Long enough to reach the limit and go on pushing against it.
        r.F.Host.StepSeconds(20f);

        Assert.Equal(-90f, r.Sight.cameraRotateX, 3);
        Assert.True(r.Sight.m_transform!.Forward.Y > 0.99f, "the sight looks straight up");
    }

    [Fact]
    public void Turning_turns_the_launcher_about_its_upright()
    {
        var r = Launcher();

        // The yaw goes to the launcher's root, so a quarter turn swings its forward from +Z to +X.
        r.Sight.Turn(90f, 0f);

        var forward = r.Sight.stugna_transform!.Forward;
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 1e-3f, $"turned right to +X, not {forward}");
    }

    [Fact]
    public void The_right_button_switches_between_sixty_and_thirty_degrees_and_leaves_other_views_alone()
    {
        var r = Launcher();
        var input = ScriptedInput.Attach(r.F.Engine);
        // One step with the button down and one with it up, so that the next call counts as a new
        // press.
        void RightClick()
        {
            input.PressMouse(MouseButtons.Right);
            r.F.Host.Step();
            input.ReleaseMouse(MouseButtons.Right);
            r.F.Host.Step();
        }

        RightClick();
        Assert.Equal(30f, r.F.Camera.fieldOfView);
        RightClick();
        Assert.Equal(60f, r.F.Camera.fieldOfView);
        // The switch knows only 60 and 30 degrees; any other angle, such as 45, stays as it is.
        r.F.Camera.fieldOfView = 45f;
        RightClick();
        Assert.Equal(45f, r.F.Camera.fieldOfView);
    }

    [Fact]
    public void The_missile_flies_along_the_sight_onto_what_it_points_at()
    {
        var r = Launcher();
        // Straight ahead and well short of the marker at 600, so the missile meets the tank on its
        // way. Health of 20 equals the launcher's damage, so the one loaded missile is enough.
        var tank = r.F.Add(new Vector3(0f, 0f, 120f), health: 20, coins: 25);
        r.F.Host.Step();

        r.Launcher.Shoot();

        Assert.True(r.F.Host.StepUntil(() => tank.IsDestroyed, 60 * 8), "the missile strikes the tank under the sight");
        Assert.Equal(1, r.F.Mode.Killed);
    }
}
