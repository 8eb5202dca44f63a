using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>The map itself: its bases, its ground and the ways between the bases that ground units must be able to walk.</summary>
public sealed class ConfrontationSceneTests
{
    private static HeadlessHost LoadMap()
    {
        var host = new HeadlessHost([ConfrontationScene.Definition]);
        host.Load(ConfrontationScene.Name);
        host.Step(3);
        return host;
    }

    private static Vector3 Spawn(Engine engine, string side) =>
        engine.Find(side + " Spawn Points")!.Transform.Find("Ground Spawn")!.Position;

    [Fact]
    public void The_bases_face_each_other_across_solid_ground()
    {
        var engine = LoadMap().Engine;
        var player = engine.FindWithTag("PlayerBase");
        var enemy = engine.FindWithTag("EnemyBase");
        Assert.NotNull(player);
        Assert.NotNull(enemy);
        Assert.True(enemy!.Transform.Position.Z - player!.Transform.Position.Z > 400f);
        Assert.NotNull(player.GetComponent<BoxCollider>());
        Assert.NotNull(enemy.GetComponent<BoxCollider>());

        var ground = engine.FindWithTag("Terrain");
        Assert.NotNull(ground!.GetComponent<TerrainCollider>());
        Assert.True(engine.Navigation.IsBaked);
        var down = engine.Physics.Raycast(new Vector3(1.3f, 200f, 2.1f), -Vector3.UnitY, out var hit, 400f);
        Assert.True(down, "a ray down by the crossroads meets the ground");
        Assert.InRange(hit.Point.Y, -10f, 20f);
    }

    [Fact]
    public void The_match_starts_with_its_coins_shown_and_both_bases_whole()
    {
        var engine = LoadMap().Engine;
        var mode = engine.FindWithTag(ConfrontationTags.GameController)!.GetComponent<ConfrontationGameMode>()!;
        var money = engine.FindObjectOfType<MoneyPanel>()!;
        Assert.Equal(ConfrontationScene.StartingCoins + ConfrontationGameMode.IncomePerLevel, mode.Coins);
        Assert.Equal(mode.Coins.ToString(), money.CoinsT!.text);
        var whole = FormattableString.Invariant($"{ConfrontationScene.BaseHealth}/{ConfrontationScene.BaseHealth}");
        Assert.Equal(whole, mode.playerBase!.HealthT!.text);
        Assert.Equal(whole, mode.enemyBase!.HealthT!.text);
        Assert.False(mode.EndGamePanel!.ActiveSelf);
        Assert.NotNull(engine.FindWithTag(ShellTags.Settings));

        mode.enemyBase.TakeDamage(ConfrontationScene.BaseHealth);
        Assert.True(mode.EndGamePanel.ActiveSelf);
        Assert.False(mode.GameUI!.ActiveSelf);
    }

    /// <summary>
    /// The sight at the centre of the screen must find the ground wherever the camera looks, also where its ray
    /// runs exactly along the ground's grid lines (the map's middle line, where the view starts, is one) or down
    /// through a grid corner, where a ray against the ground's triangles alone can slip between them.
    /// </summary>
    [Theory]
    [InlineData(0f, -210f, 40f, 42f)]
    [InlineData(10f, 50f, 50f, 42f)]
    [InlineData(-100f, -100f, 80f, 90f)]
    [InlineData(-90f, 10f, 80f, 90f)]
    [InlineData(13.7f, -150f, 70f, 42f)]
    public void A_barrage_aimed_through_the_sight_lands_on_the_ground_even_along_its_grid_lines(float x, float z, float height, float pitch)
    {
        var engine = LoadMap().Engine;
        var support = engine.FindObjectOfType<AirSupportManager>()!;
        var eye = support.main_camera!.Transform;
        eye.GameObject.GetComponent<ConfrontationCameraController>()!.Enabled = false;
        eye.Position = new Vector3(x, height, z);
        eye.Rotation = Platform.Maths.Rot.Euler(pitch, 0f, 0f);

        support.ArtillerySupportCall();

        Assert.True(support.Reloading(AirSupportManager.Ability.Artillery), "the barrage found no ground to aim at");
        var aim = support.AirSupportTargetZone!.Position;
        var ground = engine.FindWithTag("Terrain")!.GetComponent<TerrainCollider>()!.heightmap!;
        Assert.Equal(ground.SampleHeight(aim.X, aim.Z), aim.Y, 0.05f);
        Assert.Equal(x, aim.X, 0.01f);
        Assert.True(aim.Z >= z - 0.01f, $"the aim {aim} lies behind the camera");
    }

    /// <summary>
    /// A phone has no keys, mouse or screen edges to pan with: the stick on the left flies the view over the map at
    /// its height, so a barrage can be aimed anywhere. On the desktop the stick is not shown and does nothing.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.Desktop, false)]
    public void On_a_phone_the_map_stick_moves_the_view_and_with_it_where_a_barrage_lands(PlatformKind platform, bool moves)
    {
        var host = new HeadlessHost([ConfrontationScene.Definition], platform: platform);
        var input = ScriptedInput.Attach(host.Engine);
        input.MoveMouse(new Vector2(640f, 360f)); // away from the edges that pan a desktop view
        host.Load(ConfrontationScene.Name);
        host.Step(3);
        var engine = host.Engine;
        var stick = engine.FindObjectsOfType<Joystick>(includeInactive: true).Single(j => j.Name == "Map stick");
        Assert.Equal(moves, stick.GameObject.ActiveInHierarchy);
        var support = engine.FindObjectOfType<AirSupportManager>()!;
        var eye = support.main_camera!.Transform;
        var start = eye.Position;

        var centre = stick.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.Touch(0, centre, TouchPhase.Began);
        host.Step();
        input.Touch(0, centre + new Vector2(0f, 120f), TouchPhase.Moved);
        host.StepSeconds(3f);
        input.Touch(0, centre + new Vector2(0f, 120f), TouchPhase.Ended);
        host.Step();

        if (!moves)
        {
            Assert.Equal(start, eye.Position);
            return;
        }
        Assert.True(eye.Position.Z > start.Z + 20f, $"the view went from {start} to {eye.Position}");
        Assert.Equal(start.Y, eye.Position.Y, 0.01f);
        support.ArtillerySupportCall();
        Assert.True(support.Reloading(AirSupportManager.Ability.Artillery));
        Assert.True(support.AirSupportTargetZone!.Position.Z > start.Z + 60f);
    }

    public static TheoryData<int> Lanes => [0, 1, 2];

    /// <summary>Scenery must never close a way: from each side's spawn point there is a whole path to every lane and on to the other base.</summary>
    [Theory]
    [MemberData(nameof(Lanes))]
    public void Ground_units_can_walk_every_lane_from_gate_to_gate(int lane)
    {
        var engine = LoadMap().Engine;
        var from = Spawn(engine, "Player");
        var to = Spawn(engine, "Enemy");
        var via = ConfrontationScene.LaneWaypoints[lane];
        var path = new NavMeshPath();
        foreach (var (a, b) in new[] { (from, via), (via, to), (to, via), (via, from) })
        {
            Assert.True(engine.Navigation.CalculatePath(a, b, path), $"no path from {a} to {b}");
            Assert.Equal(NavMeshPathStatus.Complete, path.status);
            // A lane is a way, not a maze: no path winds far beyond the straight line.
            Assert.True(path.Length < Vector3.Distance(a, b) * 1.5f, $"{a} to {b} takes {path.Length} m");
        }
    }
}
