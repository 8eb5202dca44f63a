/*
 * Builds a playable match in memory for the Battlefield tests and gives them the means to run it.
 * The constructor fills the settings, starts a headless host and has Build author the scene; Build
 * wires the widgets, cameras, match and roster together and calls Point once for each holder.
 * Tests then place units with Soldier and Vehicle, let time pass with Seconds or Frames, and read
 * the public fields. The static templates serve both the spawn places and tests that need an
 * object of their own.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>
/// The smallest Battlefield match: the "GameMode" object with the match, its widgets, roster and results, the
/// four cameras and the start screen's panels, and a row of capture points 100 m apart along X, each a volume
/// of radius 10 with flags running from 0 to 2 and a spawn manager whose places create stand-in soldiers,
/// drones and vehicles. Objects are authored before the match is created, as a scene build does.
/// </summary>
internal sealed class BattlefieldFixture
{
    /// <summary>
    /// The distance between points is far beyond twice the radius of 10, so a unit stands in one
    /// volume at most, and one 50 or 60 m off along Z stands in none.
    /// </summary>
    public const float Spacing = 100f;
    public const float Radius = 10f;

    public readonly HeadlessHost Host;
    public readonly ISettingsStore Store;
    /// <summary>
    /// These fields are empty until Build has run inside the constructor; the null-forgiving marks
    /// only quiet the compiler until then.
    /// </summary>
    public BattlefieldGameMode Mode = null!;
    public BattlefieldGameModeUI UI = null!;
    public BattlefieldUnitsManager Roster = null!;
    public BattlefieldEndGame End = null!;
    public GameObject StartPanel = null!, LivesPanel = null!, StartCamera = null!, TopCamera = null!, VehicleCamera = null!, DeathCamera = null!;
    public GameObject TipsTouch = null!, TipsButtons = null!, Gui = null!;
    public GameObject Minimap = null!, Globalmap = null!, MinimapCamera = null!, EnableMinimap = null!;
    public Text UkraineLives = null!, RussiaLives = null!;
    public readonly List<Flagstaff> Flags = [];

    /// <summary>What each place creates: a stand-in soldier, drone and vehicle of each side.</summary>
    public GameObject[] UkrainianSoldiers = [SoldierTemplate(Unit.TypeUnit.player)];
    /// <summary>
    /// Place reads these arrays while the scene is built, after the field initialisers have run.
    /// Assigning a different array to the field afterwards does not reach the places.
    /// </summary>
    public GameObject[] RussianSoldiers = [SoldierTemplate(Unit.TypeUnit.enemy)];
    public GameObject[] UkrainianDrones = [DroneTemplate(Unit.TypeUnit.player)];
    public GameObject[] RussianDrones = [DroneTemplate(Unit.TypeUnit.enemy)];
    public GameObject[] Vehicles = [VehicleTemplate()];
    public readonly GameObject PlayerTemplate = PlayerSoldierTemplate();

    /// <param name="holders">The points from west to east and who holds each at the start.</param>
    public BattlefieldFixture(Flagstaff.FlagControll[] holders, Action<ISettingsStore>? stored = null, Action<BattlefieldGameMode>? author = null,
        PlatformKind platform = PlatformKind.Desktop)
    {
        Store = new MemorySettingsStore();
        // The settings are written before the host exists, so a match that reads them at its start
        // finds the test's values.
        stored?.Invoke(Store);
        Host = new HeadlessHost(platform: platform, store: Store);
        Host.LoadAdHoc(scene => Build(scene, holders, author));
    }

    public Engine Engine => Host.Engine;

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Frames(int count = 1) => Host.Step(count);

    private void Build(Scene scene, Flagstaff.FlagControll[] holders, Action<BattlefieldGameMode>? author)
    {
        // The layer rules are set up before any collider is created on those layers.
        CombatLayers.Apply(scene.Engine.Physics);
        var canvas = UIBuilder.Canvas(scene, "Interface", new(1280f, 720f));
        StartPanel = UIBuilder.Group(canvas.Transform, "Start").GameObject;
        LivesPanel = UIBuilder.Group(canvas.Transform, "Lives").GameObject;
        // Panels that the match is expected to show later start hidden, so a test can tell that
        // they were opened.
        LivesPanel.SetActive(false);
        TipsTouch = UIBuilder.Group(canvas.Transform, "Tips touch").GameObject;
        TipsButtons = UIBuilder.Group(canvas.Transform, "Tips buttons").GameObject;
        TipsTouch.SetActive(false);
        TipsButtons.SetActive(false);
        Gui = UIBuilder.Group(canvas.Transform, "Minimap").GameObject;
        Gui.Tag = BattlefieldGameMode.GuiTag;

        // The match, its widgets, its roster and its results share one object, which is found by
        // its tag; their references to each other are set by hand below.
        var go = scene.Create("Game Mode");
        go.Tag = CombatTags.GameMode;
        UI = go.AddComponent<BattlefieldGameModeUI>();
        Mode = go.AddComponent<BattlefieldGameMode>();
        Roster = go.AddComponent<BattlefieldUnitsManager>();
        End = go.AddComponent<BattlefieldEndGame>();
        End.gameMode = Mode;
        End.EndGamePanel = UIBuilder.Group(canvas.Transform, "End").GameObject;
        End.EndGamePanel.SetActive(false);
        End.EarnedCoinsT = UIBuilder.Label(End.EndGamePanel.Transform, "Coins", "", 20, default);

        UkraineLives = UIBuilder.Label(StartPanel.Transform, "Ukraine", "", 20, default);
        RussiaLives = UIBuilder.Label(StartPanel.Transform, "Russia", "", 20, default);
        UI.UkraineLifesT = [UkraineLives];
        UI.RussianLifesT = [RussiaLives];
        var countdown = UIBuilder.Label(StartPanel.Transform, "Countdown", "", 20, default);
        UI.TimeToSpawnSC = countdown.GameObject.AddComponent<StringController>();
        UI.TimeToSpawnSC.targetT = countdown;
        // One text for each language, "L0 in ", "L1 in " and so on, so that the label shows which
        // language was used.
        UI.TimeToSpawnSC.SetArrays([.. Enumerable.Range(0, StringController.LanguageCount).Select(i => new[] { $"L{i} in " })]);
        UI.SpawnPlayerB = UIBuilder.Button(StartPanel.Transform, "Spawn", "Spawn");
        // Seven buttons whose position in the array is also the number in their name and caption.
        UI.ClassesB = [.. Enumerable.Range(0, 7).Select(i => UIBuilder.Button(StartPanel.Transform, $"Class {i}", $"{i}"))];
        UI.PauseMenuB = UIBuilder.Group(canvas.Transform, "Pause").GameObject;
        UI.PauseMenuB.SetActive(false);
        // The soldier's maps, all hidden until a soldier shows one.
        UI.Minimap = Minimap = UIBuilder.Group(canvas.Transform, "Minimap picture").GameObject;
        UI.Globalmap = Globalmap = UIBuilder.Group(canvas.Transform, "Globalmap").GameObject;
        UI.MinimapCamera = MinimapCamera = scene.Create("Minimap camera");
        UI.EnableMinimap = EnableMinimap = UIBuilder.Group(canvas.Transform, "Map button").GameObject;
        foreach (var map in (GameObject[])[Minimap, Globalmap, MinimapCamera, EnableMinimap]) map.SetActive(false);

        StartCamera = scene.Create("Start camera");
        TopCamera = scene.Create("Top camera");
        VehicleCamera = scene.Create("Vehicle camera");
        // Inside the angle brackets the name means the component type; outside them it is this
        // fixture's field, the object that carries the component.
        VehicleCamera.AddComponent<VehicleCamera>();
        VehicleCamera.SetActive(false);
        DeathCamera = scene.Create("Death camera");
        DeathCamera.AddComponent<DeathCamera>();
        DeathCamera.SetActive(false);

        Mode.gameModeUI = UI;
        Mode.unitsManager = Roster;
        Mode.endGame = End;
        Mode.StartGamePanel = StartPanel;
        Mode.LifesPanel = LivesPanel;
        Mode.startCamera = StartCamera;
        Mode.topMainCamera = TopCamera;
        Mode.vehicleCamera = VehicleCamera;
        Mode.deathCamera = DeathCamera;
        Mode.tipsPanelTouch = TipsTouch;
        Mode.tipsPanelButtons = TipsButtons;
        Mode.playerTemplate = PlayerTemplate;
        Roster.gameMode = Mode;
        // Points are numbered in the order of the holders, so holders[0] is the westernmost, at x
        // = 100. The match and the list in Flags hold the same points in the same order.
        for (var i = 0; i < holders.Length; i++) Flags.Add(Point(scene, canvas, i, holders[i]));
        Mode.flagstaffs = [.. Flags];
        // Runs last, when everything is wired and the points exist, so a test can override any of
        // the settings above before the first frame.
        author?.Invoke(Mode);
    }

    /// <summary>
    /// Creates one capture point at its place in the row, with its trigger volume, three flags, map
    /// button, marker and spawn places, and returns it ready for the match's list.
    /// </summary>
    private Flagstaff Point(Scene scene, Canvas canvas, int index, Flagstaff.FlagControll holder)
    {
        var go = scene.Create($"Point {index}", At(index));
        go.Layer = CombatLayers.Volumes;
        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = Radius;
        var flag = go.AddComponent<Flagstaff>();
        flag.yMin = 0f;
        // A flag travels 2 units from bottom to top, the height on which the timings in the
        // capture tests rest.
        flag.yMax = 2f;
        // State and control are separate enumerations with matching numbers, hence the cast
        // through int. Setting both to the holder starts the point as firmly held, with no capture
        // under way.
        flag.flagState = (Flagstaff.FlagState)(int)holder;
        flag.flagControll = holder;
        // The flags are children of the point and start at its position, so their local height is
        // measured from the point itself.
        flag.FlagUA = scene.Create("UA", go.Transform.Position, go.Transform);
        flag.FlagNeutral = scene.Create("Neutral", go.Transform.Position, go.Transform);
        flag.FlagRU = scene.Create("RU", go.Transform.Position, go.Transform);
        flag.SetPlayerPositionB = UIBuilder.Button(canvas.Transform, $"Map button {index}", $"{index}");
        flag.ThisPositionI = UIBuilder.Group(canvas.Transform, $"Marker {index}").GameObject;
        flag.ThisPositionI.SetActive(false);

        var manager = scene.Create("Spawn points", go.Transform.Position, go.Transform).AddComponent<SpawnPointManagerBF>();
        // The three places lie 30 m or more from the centre, outside the volume of radius 10, so a
        // unit does not start to take the point merely by being created.
        manager.spawnPointsSoldiers = [Place(scene, manager, new Vector3(0f, 0f, 30f), () => (UkrainianSoldiers, RussianSoldiers))];
        manager.spawnPointsDrones = [Place(scene, manager, new Vector3(0f, 0f, -30f), () => (UkrainianDrones, RussianDrones))];
        // Both sides get the same vehicle templates, so the template does not tell whose vehicle
        // was created.
        manager.spawnPointsVehicles = [Place(scene, manager, new Vector3(20f, 0f, 30f), () => (Vehicles, Vehicles))];
        flag.spawnPointManager = manager;
        return flag;
    }

    private static SpawnPointBF Place(Scene scene, SpawnPointManagerBF manager, Vector3 offset, Func<(GameObject[] ua, GameObject[] ru)> templates)
    {
        // The offset is added to the manager's world position, and the manager sits exactly on its
        // point.
        var place = scene.Create("Place", manager.Transform.Position + offset, manager.Transform).AddComponent<SpawnPointBF>();
        (place.UkraineSpawn, place.RussianSpawn) = templates();
        return place;
    }

    /// <summary>
    /// Soldiers and drones from the places carry the Confrontation family, unlike those made by
    /// Soldier below and the player's template, which carry Battlefield.
    /// </summary>
    public static GameObject SoldierTemplate(Unit.TypeUnit side) =>
        CombatFixture.UnitObject(side, Unit.TypeVehicle.soldier, 100f, 0f, Vector3.Zero, Unit.TypeGameMode.Confrontation, out _);

    public static GameObject DroneTemplate(Unit.TypeUnit side) =>
        CombatFixture.UnitObject(side, Unit.TypeVehicle.bpla, 30f, 0f, Vector3.Zero, Unit.TypeGameMode.Confrontation, out _);

    public static GameObject VehicleTemplate()
    {
        // The name matters: tests count created vehicles by the prefix "Vehicle".
        var go = new GameObject("Vehicle") { Tag = CombatTags.Vehicle, Layer = CombatLayers.Vehicles };
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 6f);
        go.AddComponent<VehicleUnit>();
        return go;
    }

    public static GameObject PlayerSoldierTemplate()
    {
        var go = CombatFixture.UnitObject(Unit.TypeUnit.player, Unit.TypeVehicle.soldier, 100f, 0f, Vector3.Zero, Unit.TypeGameMode.Battlefield, out var unit);
        // Marks the unit as the player's own; the other units built here are left without the
        // mark.
        unit.IsPlayer = true;
        go.Name = "Player soldier";
        var hud = go.AddComponent<PlayerHUD>();
        hud.joystickR = go.CreateChild("Look stick");
        hud.CrossPanelL = go.CreateChild("Buttons");
        return go;
    }

    /// <summary>A unit of the match placed in the scene now (it joins its roster on its first frame).</summary>
    public Unit Soldier(Unit.TypeUnit side, Vector3 at, Unit.TypeVehicle kind = Unit.TypeVehicle.soldier, bool moves = false)
    {
        var go = CombatFixture.UnitObject(side, kind, 100f, 0f, at, Unit.TypeGameMode.Battlefield, out var unit);
        unit.crew = 1;
        // The recorder has to be on the object before it enters the scene. Without it the unit has
        // no movement component from this fixture, and a test has no stops or destinations to
        // read.
        if (moves) go.AddComponent<RecordingMovement>();
        Engine.ActiveScene.Add(go);
        return unit;
    }

    public VehicleUnit Vehicle(VehicleUnit.TypeUnit side, Vector3 at, int crew)
    {
        var go = VehicleTemplate();
        go.Transform.Position = at;
        var vehicle = go.GetComponent<VehicleUnit>()!;
        vehicle.typeUnitVehicle = side;
        for (var i = 0; i < crew; i++)
        {
            // Only an enemy vehicle gets an enemy crew; a neutral one with a crew gets soldiers of
            // the player's side.
            var member = CombatFixture.UnitObject(side == VehicleUnit.TypeUnit.enemy ? Unit.TypeUnit.enemy : Unit.TypeUnit.player, Unit.TypeVehicle.soldier, 100f, 0f, at,
                Unit.TypeGameMode.Battlefield, out var unit);
            vehicle.crew.Add(unit);
            // Crew members are hidden and made children of the vehicle, so they enter the scene
            // together with it below and not as soldiers standing on the field.
            member.SetActive(false);
            member.Transform.SetParent(go.Transform);
        }
        Engine.ActiveScene.Add(go);
        return vehicle;
    }

    /// <summary>A point's place, or a place near it; none is at the origin, where a point would read as none.</summary>
    public Vector3 At(int point, float dx = 0f, float dz = 0f) => new((point + 1) * Spacing + dx, 0f, dz);

    /// <summary>
    /// Matches by the start of the name and skips inactive objects. "Vehicle" therefore also fits
    /// the vehicle camera once that is shown, so it is better to compare a count before and after
    /// than to trust the bare number.
    /// </summary>
    public int Count(string name) => Engine.ActiveScene.AllObjects().Count(o => o.Name.StartsWith(name, StringComparison.Ordinal) && o.ActiveInHierarchy);
}
