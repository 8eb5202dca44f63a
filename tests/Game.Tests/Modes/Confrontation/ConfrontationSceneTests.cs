using System.Globalization;
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Texts;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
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

    /// <summary>What the message line says after each thing a player would otherwise miss, in the stored language.</summary>
    public static TheoryData<string, int, string?, int?> Happenings => new()
    {
        { "a card bought without the coins", 0, "message.notEnoughCoins", 100 },
        { "the income upgrade without the coins", 1, "message.notEnoughCoins", 1000 },
        { "a second unit past a limit of one", 2, "message.unitLimit", 1 },
        { "the enemy restoring its damaged base", 4, "message.enemyRepairedBase", null },
        { "the enemy restoring a whole base", 0, null, null },
        { "an artillery strike", 9, "message.artilleryOnItsWay", null },
        { "a rocket strike", 10, "message.rocketsOnItsWay", null },
        { "the bomber", 5, "message.bomberOnItsWay", null },
    };

    [Theory]
    [MemberData(nameof(Happenings))]
    public void The_message_line_tells_what_would_otherwise_be_missed(string happening, int language, string? said, int? number)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Language", language);
        var host = new HeadlessHost([ConfrontationScene.Definition], store: store);
        host.Load(ConfrontationScene.Name);
        host.Step(3);
        var engine = host.Engine;
        var mode = engine.FindWithTag(ConfrontationTags.GameController)!.GetComponent<ConfrontationGameMode>()!;
        var support = engine.FindObjectOfType<AirSupportManager>()!;
        var ai = engine.FindObjectOfType<ConfrontationAI>()!;
        var rifleman = engine.FindObjectsOfType<UnitInfo>(includeInactive: true).OrderBy(i => i.price).First(i => i.price > 0);
        Assert.Equal("", mode.messages!.Line);

        switch (happening)
        {
            case "a card bought without the coins":
                mode.Coins = 0;
                rifleman.price = 100;
                rifleman.GetComponent<Button>()!.onClick.Invoke();
                break;
            case "the income upgrade without the coins":
                mode.Coins = 10;
                mode.CoinsIncomeUpgrade();
                break;
            case "a second unit past a limit of one":
                mode.Coins = 100_000;
                rifleman.unitsSpawner!.unitsLimitByGraphicLevel = [1, 1, 1, 1, 1, 1];
                rifleman.GetComponent<Button>()!.onClick.Invoke();
                Assert.Equal("", mode.messages.Line);
                rifleman.GetComponent<Button>()!.onClick.Invoke();
                break;
            case "the enemy restoring its damaged base":
            case "the enemy restoring a whole base":
                if (happening.Contains("damaged")) mode.enemyBase!.TakeDamage(500f);
                ai.repairTime = ai.timeToRepairBase;
                host.Step();
                Assert.Equal(ConfrontationScene.BaseHealth, mode.enemyBase!.Health);
                break;
            case "an artillery strike":
                support.ArtillerySupportCall();
                break;
            case "a rocket strike":
                support.RocketSupportCall();
                break;
            default:
                support.BomberSupportCall();
                break;
        }
        host.Step();

        var expected = said == null ? "" : TextTable.Get(said, language) + (number is { } n ? " " + n.ToString(CultureInfo.InvariantCulture) : "");
        Assert.Equal(expected, mode.messages.Line);
        if (said == null) return;
        Assert.True(mode.messages.line!.LineT!.GameObject.ActiveInHierarchy);
        // Gone a few seconds later; a paused match keeps it.
        engine.Clock.TimeScale = 0f;
        host.StepSeconds(10f);
        Assert.Equal(expected, mode.messages.Line);
        engine.Clock.TimeScale = 1f;
        host.StepSeconds(5f);
        Assert.Equal("", mode.messages.Line);
        Assert.False(mode.messages.line.LineT.GameObject.ActiveInHierarchy);
    }

    /// <summary>The end screen's double-coins button cannot be pressed without an advertisement, and says why beside it.</summary>
    [Theory]
    [InlineData(PlatformKind.Desktop, "end.noAdsDesktop")]
    [InlineData(PlatformKind.Android, "end.noAdReady")]
    public void The_double_coins_button_says_why_it_cannot_be_pressed(PlatformKind platform, string reason)
    {
        var host = new HeadlessHost([ConfrontationScene.Definition], platform: platform);
        host.Load(ConfrontationScene.Name);
        host.Step(3);
        var mode = host.Engine.FindWithTag(ConfrontationTags.GameController)!.GetComponent<ConfrontationGameMode>()!;
        mode.enemyBase!.TakeDamage(ConfrontationScene.BaseHealth);
        host.Step();
        var panel = mode.endGamePanel!;
        var note = panel.noAdvertNote!;
        Assert.False(panel.DoubleCoinsB!.interactable);
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(TextTable.Get(reason, 0), note.GetComponent<Text>()!.text);

        DoubleCoinsAdvert.SetLoaded(true);
        Assert.True(panel.DoubleCoinsB.interactable);
        Assert.False(note.ActiveInHierarchy);
        DoubleCoinsAdvert.SetLoaded(false);
        Assert.True(note.ActiveInHierarchy);
    }

    /// <summary>
    /// Every unit in view carries a marker from the start height; the markers fade as the camera comes down and
    /// are gone close to the ground, where the models read by themselves. A unit out of view or dead has none.
    /// </summary>
    [Theory]
    [InlineData(ConfrontationScene.StartHeight, 3)]
    [InlineData(45f, 3)]
    [InlineData(38f, 0)]
    [InlineData(30f, 0)]
    public void Units_in_view_carry_markers_from_the_map_cameras_height(float height, int shown)
    {
        var host = LoadMap();
        var engine = host.Engine;
        var roster = engine.FindWithTag(ConfrontationTags.GameController)!.GetComponent<ConfrontationUnitsManager>()!;
        var spawners = engine.FindObjectsOfType<ConfrontationUnitsSpawner>();
        var ours = spawners.Single(s => s.needMoney);
        var theirs = spawners.Single(s => !s.needMoney);
        ours.SoldiersForcesSpawn(0);
        ours.ArmyForcesSpawn(0);
        theirs.ArmyForcesSpawn(0);
        theirs.SoldiersForcesSpawn(0);
        host.Step();
        var units = roster.playerUnits.Concat(roster.enemyUnits).ToArray();
        Assert.Equal(4, units.Length);
        var camera = engine.FindObjectOfType<ConfrontationCameraController>()!;
        camera.Enabled = false;
        var eye = camera.Transform.Position;
        camera.Transform.Position = eye with { Y = height };
        // Three on the field ahead of the view, one far up the map beyond its top edge.
        Vector3[] places = [new(0f, 0f, eye.Z + 90f), new(12f, 0f, eye.Z + 110f), new(-15f, 0f, eye.Z + 130f), new(150f, 0f, 250f)];
        for (var i = 0; i < units.Length; i++) units[i].Transform.Position = places[i];

        var markers = engine.FindObjectOfType<UnitMarkers>()!;
        engine.UI.BuildDrawList();
        Assert.Equal(shown, markers.LastDrawn);
        if (shown == 0) return;

        units[0].TakeDamage(units[0].healthMax * 2f);
        host.Step();
        engine.UI.BuildDrawList();
        Assert.Equal(shown - 1, markers.LastDrawn);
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
