/*
 * Drives the player's HUD through matches built by BattlefieldFixture, and its separate widgets
 * through small scenes run on a HeadlessHost. Match tests that need a live player start from
 * Deployed or Marked, or repeat their steps: run past the spawn countdown, spawn the player, then
 * allow two frames. Hud reads the component off that player, so it works only after those steps.
 * MapClicks and Feed build just the canvas that the click and kill feed tests need. Input and
 * movement are followed by a frame step before the result is asserted, while direct calls such as
 * SwitchMapState are checked at once.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>The soldier's screen in a match: its map states, the layout of the control scheme, the map's clicks, the kill feed.</summary>
public sealed class HudTests
{
    /// <summary>
    /// Gives a match with the player on the field. Both soldier counts are stored as 0 and drones
    /// are switched off, the latter as the text "False", so that other units do not disturb the
    /// screen under test. The control scheme is set while the match is being authored, before the
    /// HUD exists.
    /// </summary>
    private static BattlefieldFixture Deployed(PlatformKind platform = PlatformKind.Desktop, BattlefieldGameMode.TypeControll scheme = BattlefieldGameMode.TypeControll.JoysticksAndButtons)
    {
        var f = new BattlefieldFixture([Ukraine, Neutral, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
            store.SetString(BattlefieldGameMode.SpawnDronesKey, "False");
        }, m => m.typeControll = scheme, platform);
        // Goes just past the 15 seconds that SecondsToSpawn starts from, so the player can be
        // spawned.
        f.Seconds(15.1f);
        f.Mode.PlayerSpawn();
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// Needs a spawned player: before PlayerSpawn, or once he is gone, there is no soldier to read
    /// the HUD from.
    /// </summary>
    private static PlayerHUD Hud(BattlefieldFixture f) => f.Mode.PlayerSoldier!.GetComponent<PlayerHUD>()!;

    /// <summary>Which maps show: small, whole, its camera, the button; and whether the match has its map open.</summary>
    private static string Maps(BattlefieldFixture f) =>
        $"{f.Minimap.ActiveSelf}/{f.Globalmap.ActiveSelf}/{f.MinimapCamera.ActiveSelf}/{f.EnableMinimap.ActiveSelf} {f.Mode.isMinimap}";

    /// <summary>
    /// Three taps make a full circle from Hidemap through Minimap and Globalmap back to Hidemap.
    /// The fourth flag, the map button, stays False throughout because the desktop has the key
    /// instead.
    /// </summary>
    [Fact]
    public void M_steps_the_desktop_map_through_small_whole_and_hidden_and_the_map_button_never_shows()
    {
        var f = Deployed();
        var input = ScriptedInput.Attach(f.Engine);
        Assert.Equal(("False/False/False/False False", PlayerHUD.MapState.Hidemap), (Maps(f), Hud(f).mapState));
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            input.Tap(Key.M);
            // Each tap gets its own frame, since the HUD has to see one key press before the next
            // is queued.
            f.Frames(1);
            seen.Add($"{Hud(f).mapState} {Maps(f)}");
        }
        // Only the whole map sets isMinimap, the last word of each entry, and the small map's
        // camera is active only alongside the small map.
        Assert.Equal(["Minimap True/False/True/False False", "Globalmap False/True/False/False True", "Hidemap False/False/False/False False"], seen);
    }

    /// <summary>
    /// Phones go through SwitchPlayerMap, with 1 for small, 2 for whole and 0 for hidden. The
    /// button is the way back to the map, so it shows in state 0 alone.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.IOS)]
    public void On_phones_the_map_button_shows_while_the_map_is_hidden_and_M_changes_nothing(PlatformKind phone)
    {
        var f = Deployed(phone);
        var input = ScriptedInput.Attach(f.Engine);
        Assert.Equal("False/False/False/True False", Maps(f));
        input.Tap(Key.M);
        f.Frames(1);
        Assert.Equal(PlayerHUD.MapState.Hidemap, Hud(f).mapState);

        f.UI.SwitchPlayerMap(1);
        Assert.Equal("True/False/True/False False", Maps(f));
        f.UI.SwitchPlayerMap(2);
        Assert.Equal("False/True/False/False True", Maps(f));
        f.UI.SwitchPlayerMap(0);
        Assert.Equal("False/False/False/True False", Maps(f));
    }

    /// <summary>
    /// Each half of the scheme decides one control on its own: the joystick half shows joystickR
    /// and the button half shows CrossPanelL, so the four rows cover all four combinations.
    /// </summary>
    [Theory]
    [InlineData(BattlefieldGameMode.TypeControll.Touch, false, false)]
    [InlineData(BattlefieldGameMode.TypeControll.TouchAndButtons, false, true)]
    [InlineData(BattlefieldGameMode.TypeControll.JoysticksAndTouch, true, false)]
    [InlineData(BattlefieldGameMode.TypeControll.JoysticksAndButtons, true, true)]
    public void The_control_scheme_shows_the_stick_and_the_buttons_it_asks_for(BattlefieldGameMode.TypeControll scheme, bool stick, bool buttons)
    {
        var hud = Hud(Deployed(PlatformKind.Android, scheme));
        Assert.Equal((stick, buttons), (hud.joystickR!.ActiveSelf, hud.CrossPanelL!.ActiveSelf));
    }

    [Fact]
    public void The_small_map_stays_over_the_soldier_and_the_whole_field_shows_from_its_authored_pose_without_flying()
    {
        ConfrontationCameraController flight = null!;
        var f = new BattlefieldFixture([Ukraine, Neutral, Russia], author: m =>
        {
            // The height of 580 is set while authoring, so it is the pose the match knows as the
            // camera's own and must return to later.
            m.topMainCamera!.Transform.Position = new Vector3(0f, 580f, 0f);
            m.topMapFlight = flight = m.topMainCamera.AddComponent<ConfrontationCameraController>();
        });
        f.Seconds(15.1f);
        f.Mode.PlayerSpawn();
        f.Frames(2);
        // Once the player is deployed the free flight must be off, or its input would move the
        // camera while he is playing.
        Assert.False(flight.Enabled);
        // Stands in for a camera left somewhere else by an earlier flight; opening the whole map
        // has to undo it.
        f.TopCamera.Transform.Position = new Vector3(10f, 300f, 20f);

        var hud = Hud(f);
        hud.SwitchMapState(1);
        f.Mode.PlayerSoldier!.Transform.Position = new Vector3(123f, 4f, -45f);
        f.Frames(1);
        // The small map's camera copies the soldier's X and Z and adds a fixed height to his Y, so
        // it follows him uphill as well.
        Assert.Equal(new Vector3(123f, 4f + PlayerHUD.MinimapCameraHeight, -45f), f.MinimapCamera.Transform.Position);

        hud.SwitchMapState(2);
        Assert.True(f.TopCamera.ActiveSelf);
        Assert.Equal(new Vector3(0f, 580f, 0f), f.TopCamera.Transform.Position);
        f.Mode.PrepareToSpawnPlayer(f.Flags[0].Transform, 5f, 1f);
        // After the player is gone and the wait for the death camera has passed, flight is allowed
        // again on the same camera.
        f.Seconds(4.1f);
        Assert.True(flight.Enabled);
    }

    /// <summary>
    /// The HUD sits on the soldier while the map objects belong to the match, so they would stay
    /// open after his death unless they were closed with him.
    /// </summary>
    [Fact]
    public void A_soldier_who_falls_with_the_whole_field_open_takes_his_maps_with_him()
    {
        var f = Deployed();
        Hud(f).SwitchMapState(2);
        // Single also checks the setup: it throws unless exactly one unit on the player's side is
        // the player himself.
        var player = f.Roster.playerUnits.Single(u => u.IsPlayer);
        player.destroyTemplate = BattlefieldFixture.SoldierTemplate(Unit.TypeUnit.player);
        player.Health = 0f;
        f.Frames(2);
        Assert.Equal("False/False/False/False False", Maps(f));
    }

    /// <summary>
    /// A locked cursor could not reach the points on the map, so state 2 frees it and state 0 must
    /// both hide and lock it again.
    /// </summary>
    [Fact]
    public void The_desktop_cursor_is_free_while_the_whole_field_is_open_to_pick_a_point()
    {
        var f = Deployed();
        var app = f.Engine.App;
        Assert.False(app.CursorVisible);
        Hud(f).SwitchMapState(2);
        Assert.Equal((true, CursorLockMode.None), (app.CursorVisible, app.CursorLock));
        Hud(f).SwitchMapState(0);
        Assert.Equal((false, CursorLockMode.Locked), (app.CursorVisible, app.CursorLock));
    }

    // ---- hits, the damage direction and the point he stands in ---------------------------------------------

    /// <summary>A deployed player with the hit marker, the damage arc and the point panel on the match's screen.</summary>
    private static BattlefieldFixture Marked()
    {
        var f = new BattlefieldFixture([Ukraine, Neutral, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
            store.SetString(BattlefieldGameMode.SpawnDronesKey, "False");
        }, m =>
        {
            // The widgets are attached while the match is authored, so they are already in place
            // when the player's HUD starts using them.
            var scene = m.GameObject.Scene!;
            var ui = m.gameModeUI!;
            var canvas = UIBuilder.Canvas(scene, "Soldier maps", new(1280f, 720f));
            ui.hitMarker = canvas.GameObject.AddComponent<HitMarker>();
            ui.hitMarker.marks = [UIBuilder.Image(canvas.Transform, "Stroke", Color.White)];
            ui.damageIndicator = scene.Create("Damage indicator").AddComponent<DamageIndicator>();
            var arc = UIBuilder.Image(canvas.Transform, "Arc", Color.White);
            ui.damageIndicator.arc = arc.Rect();
            ui.damageIndicator.arcImage = arc;
            ui.captureProgress = scene.Create("Capture progress").AddComponent<CaptureProgress>();
            ui.captureProgress.gameMode = m;
            ui.captureProgress.panel = UIBuilder.Group(canvas.Transform, "Capture").GameObject;
        });
        f.Seconds(15.1f);
        f.Mode.PlayerSpawn();
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// The columns are what is struck, whether the marker shows, and whether it counts as a kill.
    /// The tree and the own soldier are the two ways a hit can go unmarked: wrong kind and wrong
    /// side.
    /// </summary>
    public static TheoryData<string, bool, bool> Strikes => new()
    {
        { "enemy soldier", true, false },
        { "enemy soldier killed", true, true },
        { "tree", false, false },
        { "own soldier", false, false },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void A_round_that_strikes_an_enemy_shows_on_the_hit_marker_red_when_it_kills(string what, bool marked, bool killed)
    {
        var f = Marked();
        var marker = f.UI.hitMarker!;
        var target = f.Soldier(what == "own soldier" ? Unit.TypeUnit.player : Unit.TypeUnit.enemy, f.At(1, dz: 60f));
        f.Frames(1);
        var struck = what switch
        {
            "tree" => new Struck(StruckKind.Tree, target.GameObject, null, Sides.Player),
            _ => new Struck(StruckKind.Unit, target.GameObject, target, Sides.Player),
        };
        // Damage comes before ShowHit because the marker tells a kill by the state the target is
        // in afterwards: 1000 kills, 10 only wounds.
        struck.Damage(what.EndsWith("killed", StringComparison.Ordinal) ? 1000f : 10f);
        Hud(f).ShowHit(struck);

        Assert.Equal((marked, marked && killed), (marker.Showing, marker.Kills > 0));
        if (!marked) return;
        Assert.Equal(killed ? marker.killColor : marker.hitColor, marker.marks[0]!.color);
        // The mark is brief: 0.3 seconds later it must be gone.
        f.Seconds(0.3f);
        Assert.False(marker.Showing);
    }

    /// <summary>
    /// Angles turn counterclockwise from straight ahead, with the player facing north: an enemy to
    /// the east gives -90, to the west 90, behind 180 and ahead 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 1f, 0f)]
    public void A_hit_points_the_arc_at_the_nearest_enemy_aiming_at_the_player(float east, float north, float angle)
    {
        var f = Marked();
        var player = f.Mode.PlayerSoldier!;
        player.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var here = player.Transform.Position;
        var aiming = f.Soldier(Unit.TypeUnit.enemy, here + new Vector3(east, 0f, north) * 40f);
        // Nearer, but aiming at someone else: not the one who fired.
        f.Soldier(Unit.TypeUnit.enemy, here + new Vector3(-north, 0f, east) * 10f);
        f.Frames(1);
        // Set after the frame and right before the damage, so the aim is in place when the hit
        // looks for its source.
        aiming.targetEnemy = player;
        player.GetComponent<Unit>()!.TakeDamage(20f);

        var indicator = f.UI.damageIndicator!;
        Assert.True(indicator.Showing);
        // Behind the player, -180 and 180 are the same direction, so both are read as 180 before
        // comparing.
        Assert.Equal(angle, MathF.Abs(indicator.Angle) == 180f ? 180f : indicator.Angle, 1);
        f.Seconds(1.6f);
        Assert.False(indicator.Showing);
    }

    /// <summary>
    /// The point found and the panel's visibility are separate: covering the panel keeps PointIndex
    /// at 1, while walking away sets it to -1.
    /// </summary>
    [Fact]
    public void The_point_the_player_stands_in_shows_while_he_stands_in_it()
    {
        var f = Marked();
        var progress = f.UI.captureProgress!;
        var player = f.Mode.PlayerSoldier!;
        // Two units from the flag is inside its zone; the 60 used at the end is outside it.
        player.Transform.Position = f.Flags[1].Transform.Position + new Vector3(2f, 0f, 0f);
        f.Seconds(0.5f);
        Assert.Equal((1, true), (progress.PointIndex, progress.panel!.ActiveSelf));
        // The whole field, which shows the point itself, covers the panel while it is open.
        progress.coveredBy = f.Globalmap;
        Hud(f).SwitchMapState(2);
        f.Frames(1);
        Assert.Equal((1, false), (progress.PointIndex, progress.panel.ActiveSelf));
        Hud(f).SwitchMapState(0);
        // Closing the map brings the panel back after one frame without the player having to enter
        // the point again.
        f.Frames(1);
        Assert.True(progress.panel.ActiveSelf);
        player.Transform.Position = f.At(1, dz: 60f);
        f.Seconds(0.5f);
        Assert.Equal((-1, false), (progress.PointIndex, progress.panel.ActiveSelf));
    }

    /// <summary>
    /// Only state 2 hides the bar. The small map in state 1 leaves it up, so the expected list
    /// starts with the bar showing before any switch and then follows 2, 0, 1, 2.
    /// </summary>
    [Fact]
    public void The_whole_field_takes_the_place_of_the_lives_bar_while_it_is_open_and_the_end_keeps_the_bar_away()
    {
        var f = Deployed();
        var hud = Hud(f);
        var seen = new List<bool> { f.LivesPanel.ActiveSelf };
        foreach (var state in (int[])[2, 0, 1, 2])
        {
            hud.SwitchMapState(state);
            seen.Add(f.LivesPanel.ActiveSelf);
        }
        Assert.Equal([true, false, true, true, false], seen);
        f.Mode.EndGame();
        // Before the end this same call would have shown the bar, so it checks that closing the
        // map cannot bring it back over the results.
        hud.SwitchMapState(0);
        Assert.False(f.LivesPanel.ActiveSelf);
    }

    // ---- the map canvas's clicks --------------------------------------------------------------------------

    private sealed class MapClicks
    {
        public readonly HeadlessHost Host = new();
        public ScriptedInput Input = null!;
        public Button Flag = null!;
        public int Pressed;

        public MapClicks(PlatformKind platform)
        {
            Host = new HeadlessHost(platform: platform);
            Input = ScriptedInput.Attach(Host.Engine);
            Host.LoadAdHoc(scene =>
            {
                var canvas = UIBuilder.Canvas(scene, "Screen", new(1280f, 720f));
                var map = UIBuilder.Group(canvas.Transform, "Map canvas");
                map.Stretch();
                var mapCanvas = map.GameObject.AddComponent<Canvas>();
                Flag = UIBuilder.Button(map.Transform, "Bridge", "Bridge", () => Pressed++);
                Flag.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
                // Adds 100 a press against Bridge's 1, so the single counter tells which button
                // was pressed: 101 would mean one of each.
                var other = UIBuilder.Button(canvas.Transform, "Outside", "Outside", () => Pressed += 100);
                other.Rect().Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(60f, 60f));
                var handler = canvas.GameObject.AddComponent<MinimapClickHandler>();
                handler.minimapCanvas = mapCanvas;
            });
            // Lets the canvases and the handler start before a test sends any input.
            Host.Step(2);
        }
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void A_press_on_the_map_picks_its_button_once_and_logs_it(PlatformKind platform)
    {
        var m = new MapClicks(platform);
        // Bridge is anchored at the middle of the screen, so the centre hits it at whatever size
        // the host reports.
        var centre = new Vector2(m.Host.Engine.App.ScreenWidth / 2f, m.Host.Engine.App.ScreenHeight / 2f);
        if (platform == PlatformKind.Desktop)
        {
            m.Input.MoveMouse(centre);
            m.Input.PressMouse();
            m.Host.Step(1);
            // The pick happens on the press, before the release. The second check below catches
            // the release being counted as another press.
            Assert.Equal(1, m.Pressed);
            m.Input.ReleaseMouse();
            m.Host.Step(2);
        }
        else
        {
            m.Input.TapTouch(0, centre);
            m.Host.Step(3);
        }
        Assert.Equal(1, m.Pressed);
        // Counts the log as well, because a button pressed twice with one log line, or the
        // reverse, would show that two paths handled the same touch.
        Assert.Equal(1, m.Host.Log.Count(MinimapClickHandler.PressedMessage + "Bridge"));
    }

    [Fact]
    public void A_press_off_the_map_canvas_leaves_its_buttons_alone()
    {
        var m = new MapClicks(PlatformKind.Desktop);
        m.Input.Click(new Vector2(40f, m.Host.Engine.App.ScreenHeight - 40f));
        m.Host.Step(3);
        // The remainder drops any presses of Outside and leaves Bridge's count alone.
        Assert.Equal(0, m.Pressed % 100);
        Assert.False(m.Host.Log.Contains(MinimapClickHandler.PressedMessage));
    }

    // ---- the kill feed ------------------------------------------------------------------------------------

    private static KillFeed Feed(Scene scene, int rows)
    {
        var canvas = UIBuilder.Canvas(scene, "Feed", new(1280f, 720f));
        var go = UIBuilder.Group(canvas.Transform, "Kill feed").GameObject;
        var labels = new StringController?[rows];
        var groups = new GameObject?[rows];
        for (var i = 0; i < rows; i++)
        {
            var row = UIBuilder.Group(go.Transform, $"Row {i}").GameObject;
            var text = UIBuilder.Label(row.Transform, "Text", "", 20, default);
            var label = text.GameObject.AddComponent<StringController>();
            label.targetT = text;
            // Every language gets the same array of enum names, so a row's text is the entry's own
            // name whatever language is set, and tests can compare it directly.
            label.SetArrays([.. Enumerable.Range(0, StringController.LanguageCount).Select(_ => Enum.GetNames<KillFeed.Entry>())]);
            labels[i] = label;
            groups[i] = row;
        }
        var feed = go.AddComponent<KillFeed>();
        feed.rows = groups;
        feed.labels = labels;
        return feed;
    }

    /// <summary>
    /// Reports fall at 0, 2 and twice at 4 seconds. An entry lives about six seconds: the drone
    /// from second 2 is still up at 7.9 and gone at 8.1, and the two from second 4 are gone at
    /// 10.1.
    /// </summary>
    [Fact]
    public void The_kill_feed_shows_the_last_losses_newest_first_and_lets_each_go_after_its_time()
    {
        KillFeed feed = null!;
        var host = new HeadlessHost();
        host.LoadAdHoc(scene => feed = Feed(scene, rows: 3));
        host.Step(1);
        feed.Report(KillFeed.Entry.RussianSoldier);
        host.StepSeconds(2f);
        feed.Report(KillFeed.Entry.UkrainianDrone);
        host.StepSeconds(2f);
        feed.Report(KillFeed.Entry.RussianVehicle);
        feed.Report(KillFeed.Entry.Player);
        // Three rows: the first loss has dropped off.
        Assert.Equal([KillFeed.Entry.Player, KillFeed.Entry.RussianVehicle, KillFeed.Entry.UkrainianDrone], feed.Shown);
        Assert.Equal(["Player", "RussianVehicle", "UkrainianDrone"], feed.labels.Select(l => l!.targetT!.text));

        host.StepSeconds(3.9f);
        Assert.Equal(3, feed.Shown.Count());
        host.StepSeconds(0.2f);
        Assert.Equal([KillFeed.Entry.Player, KillFeed.Entry.RussianVehicle], feed.Shown);
        // The last row has to be switched off too, or it would remain as an empty or stale line.
        Assert.False(feed.rows[2]!.ActiveSelf);
        host.StepSeconds(2f);
        Assert.Empty(feed.Shown);
    }

    [Fact]
    public void The_kill_feed_keeps_out_of_sight_while_the_start_screen_is_up()
    {
        KillFeed feed = null!;
        GameObject start = null!;
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            feed = Feed(scene, rows: 2);
            start = scene.Create("Start screen");
            // While an object in this list is active the rows stay hidden, but the loss is kept
            // and appears once the start screen closes.
            feed.coveredBy = [start];
        });
        host.Step(1);
        feed.Report(KillFeed.Entry.RussianDrone);
        host.Step(1);
        Assert.False(feed.rows[0]!.ActiveSelf);
        start.SetActive(false);
        host.Step(1);
        Assert.True(feed.rows[0]!.ActiveSelf);
        Assert.Equal("RussianDrone", feed.labels[0]!.targetT!.text);
    }

    [Fact]
    public void The_match_reports_every_soldiers_death_on_its_feed()
    {
        KillFeed? feed = null;
        var f = new BattlefieldFixture([Ukraine, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            // With no soldiers of its own on either side, the match adds no deaths besides the two
            // caused here, so the exact list can be compared.
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
        }, m => m.gameModeUI!.killFeed = feed = Feed(m.GameObject.Scene!, rows: 4));
        var russian = f.Soldier(Unit.TypeUnit.enemy, f.At(1, dz: 60f));
        var ukrainian = f.Soldier(Unit.TypeUnit.player, f.At(0, dz: 60f));
        f.Frames(1);
        russian.TakeDamage(500f);
        ukrainian.TakeDamage(500f);
        // The Ukrainian dies second and so comes first. No frame runs in between: the match
        // reports a death as the damage is dealt.
        Assert.Equal([KillFeed.Entry.UkrainianSoldier, KillFeed.Entry.RussianSoldier], feed!.Shown);
    }

    // ---- markers on a map ---------------------------------------------------------------------------------

    [Fact]
    public void A_point_that_leaves_the_flown_map_comes_back_on_it_when_the_map_returns()
    {
        FlagMapMarker marker = null!;
        Camera camera = null!;
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            camera = scene.Create("Map camera", new Vector3(0f, 100f, 0f)).AddComponent<Camera>();
            // Turned to look straight down from 100 units up, so the point at (5, 0, 5) falls near
            // the middle of the view.
            camera.Transform.Rotation = Platform.Maths.Rot.Euler(90f, 0f, 0f);
            var flag = scene.Create("Point", new Vector3(5f, 0f, 5f)).AddComponent<Flagstaff>();
            var canvas = UIBuilder.Canvas(scene, "Map", new(1280f, 720f));
            var slot = UIBuilder.Group(canvas.Transform, "Slot");
            slot.Stretch();
            marker = slot.GameObject.AddComponent<FlagMapMarker>();
            marker.flagstaff = flag;
            marker.mapCamera = camera;
            // The look is a child of the slot that carries the component. Hiding the child leaves
            // the component running; switching off the slot itself would stop the updates that
            // bring the marker back.
            marker.marker = UIBuilder.Group(slot.Transform, "Look");
        });
        host.Step(1);
        Assert.True(marker.marker!.GameObject.ActiveSelf);
        // Moving 500 units sideways takes the point far out of view; the return below must show it
        // again without rebuilding anything.
        camera.Transform.Position = new Vector3(500f, 100f, 0f);
        host.Step(1);
        Assert.False(marker.marker.GameObject.ActiveSelf);
        camera.Transform.Position = new Vector3(0f, 100f, 0f);
        host.Step(1);
        Assert.True(marker.marker.GameObject.ActiveSelf);
    }
}
