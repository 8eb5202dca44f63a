/*
 * Builds a small battlefield in code, so that spawning and the AI opponent can be tested without
 * the real map. The constructor fills a settings store, creates the host around it, loads a scene
 * through Build and steps one frame before it sets the coins. Build wires the controller, bases,
 * spawners and AI together and leaves them in the public fields, which tests read and change
 * directly. Spawned units are then counted by side and by the name that UnitTemplate gives them.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>
/// A flat field with the controller (match, roster, score panel), two bases 200 m apart, a spawner per side
/// with one template per family, and the enemy's AI opponent (left disabled unless asked for).
/// </summary>
internal sealed class ForcesFixture
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Build assigns these while the constructor loads the scene, so they are set by the time a
    /// test receives the fixture.
    /// </summary>
    public ConfrontationGameMode Mode = null!;
    public ConfrontationUnitsManager Roster = null!;
    public ScorePanelUI Score = null!;
    public ConfrontationUnitsSpawner Player = null!;
    public ConfrontationUnitsSpawner Enemy = null!;
    public ConfrontationAI AI = null!;
    public Base PlayerBase = null!;
    public Base EnemyBase = null!;

    /// <summary>Unit templates by family, the same for both sides but for the side.</summary>
    public static readonly string[] Families = ["Soldier", "Vehicle", "Helicopter", "Plane", "Drone"];

    /// <summary>
    /// The stored callback runs before the host exists, so the match and the AI find its keys from
    /// their first frame on. The limit applies to each side's spawner separately.
    /// </summary>
    public ForcesFixture(Action<ISettingsStore>? stored = null, bool ai = false, int limit = 50, int coins = 0)
    {
        var store = new MemorySettingsStore();
        stored?.Invoke(store);
        Host = new HeadlessHost(store: store);
        Host.LoadAdHoc(scene => Build(scene, ai, limit));
        Host.Step();
        // Past the first second's income: the match holds exactly what the test gives it.
        Mode.Coins = coins;
    }

    public Engine Engine => Host.Engine;

    private void Build(Scene scene, bool ai, int limit)
    {
        CombatLayers.Apply(scene.Engine.Physics);
        var ground = scene.Create("Ground");
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        var floor = ground.AddComponent<BoxCollider>();
        // A box 1 m thick centred at −0.5 has its top at y = 0, the height at which the bases and
        // ground spawn points are placed.
        floor.center = new Vector3(0f, -0.5f, 0f);
        floor.size = new Vector3(600f, 1f, 600f);

        var canvas = UIBuilder.Canvas(scene, "UI", new(1280f, 720f));
        var controller = scene.Create("Controller");
        controller.Tag = ConfrontationTags.GameController;
        Mode = controller.AddComponent<ConfrontationGameMode>();
        // The end panel sits on the controller itself, with no labels or titles assigned, since
        // tests here look at units and bases rather than at the end screen.
        var panel = controller.AddComponent<ConfrontationEndGamePanel>();
        Mode.endGamePanel = panel;
        Roster = controller.AddComponent<ConfrontationUnitsManager>();
        Score = canvas.GameObject.AddComponent<ScorePanelUI>();
        Score.PlayerUnitsT = UIBuilder.Label(canvas.Transform, "Ours", "", 20, default);
        Score.EnemyUnitsT = UIBuilder.Label(canvas.Transform, "Theirs", "", 20, default);
        Roster.scorePanel = Score;

        PlayerBase = MakeBase(scene, Base.TypeUnit.player, new Vector3(0f, 0f, -100f));
        EnemyBase = MakeBase(scene, Base.TypeUnit.enemy, new Vector3(0f, 0f, 100f));
        Mode.playerBase = PlayerBase;
        Mode.enemyBase = EnemyBase;

        Player = MakeSpawner(scene, Unit.TypeUnit.player, -80f, limit);
        Enemy = MakeSpawner(scene, Unit.TypeUnit.enemy, 80f, limit);
        // The match's coins default to 0 in this fixture, and the opponent's orders must arrive
        // all the same.
        Enemy.needMoney = false;

        var commander = scene.Create("AI");
        AI = commander.AddComponent<ConfrontationAI>();
        // The AI orders through the enemy spawner, so the unit limit given to the fixture also
        // holds for its orders.
        AI.unitsSpawner = Enemy;
        AI.playerBase = PlayerBase;
        AI.enemyBase = EnemyBase;
        // Set before the first frame, so the clocks of a disabled AI do not get even the
        // constructor's one step.
        AI.Enabled = ai;
    }

    private static Base MakeBase(Scene scene, Base.TypeUnit side, Vector3 at)
    {
        // The tag and typeUnit both come from the same side and must agree: tests look a base up
        // by its tag, while its component carries the side.
        var tag = side == Base.TypeUnit.player ? Base.PlayerBaseTag : Base.EnemyBaseTag;
        var o = scene.Create(tag, at);
        o.Tag = tag;
        o.Layer = CombatLayers.Bases;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 2f, 0f);
        box.size = new Vector3(20f, 4f, 20f);
        var b = o.AddComponent<Base>();
        b.typeUnit = side;
        // Health starts from this maximum, so 1000 damage leaves 4000 of 5000.
        b.healthMax = 5000f;
        return b;
    }

    private static ConfrontationUnitsSpawner MakeSpawner(Scene scene, Unit.TypeUnit side, float z, int limit)
    {
        var o = scene.Create($"{side} spawner", new Vector3(0f, 0f, z));
        var s = o.AddComponent<ConfrontationUnitsSpawner>();
        s.groundUnitSpawnTransform = scene.Create("Ground point", new Vector3(0f, 0f, z), o.Transform).Transform;
        s.helicopterUnitSpawnTransform = scene.Create("Helicopter point", new Vector3(20f, 15f, z), o.Transform).Transform;
        s.planeUnitSpawnTransform = scene.Create("Plane point", new Vector3(0f, 60f, z * 1.5f), o.Transform).Transform;
        s.spawnRange = new Vector2(-3f, 3f);
        // The same limit stands at each of the six graphics levels, so the result does not hang on
        // which level is active.
        s.unitsLimitByGraphicLevel = [limit, limit, limit, limit, limit, limit];
        s.SoldiersTemplates = [UnitTemplate(side, Unit.TypeVehicle.soldier, "Soldier")];
        s.UnitsTemplates = [UnitTemplate(side, Unit.TypeVehicle.tank, "Vehicle")];
        s.HelicoptersTemplates = [UnitTemplate(side, Unit.TypeVehicle.helicopters, "Helicopter")];
        s.PlanesTemplates = [UnitTemplate(side, Unit.TypeVehicle.planes, "Plane")];
        s.DronTemplates = [UnitTemplate(side, Unit.TypeVehicle.bpla, "Drone")];
        // Prices run parallel to the template arrays above, one entry each. A second template
        // needs a second price at the same index.
        s.SoldiersPrices = [100];
        s.UnitsPrices = [250];
        s.HelicoptersPrices = [400];
        s.PlanesPrices = [500];
        s.DronPrices = [150];
        return s;
    }

    /// <summary>A detached unit: a body on the units layer tagged by its side, of the Confrontation family.</summary>
    public static GameObject UnitTemplate(Unit.TypeUnit side, Unit.TypeVehicle kind, string family, float health = 100f, int crew = 1)
    {
        // The name, such as "enemy Soldier", is what Count compares in full, so a change to this
        // format must be made there too. The template stays outside the scene, which is why the
        // count is 0 until a unit has been spawned.
        var go = new GameObject($"{side} {family}") { Tag = side == Unit.TypeUnit.player ? CombatTags.Player : CombatTags.Enemy, Layer = CombatLayers.UnitsOf((int)side) };
        var body = go.AddComponent<BoxCollider>();
        body.size = kind == Unit.TypeVehicle.soldier ? new Vector3(0.6f, 1.8f, 0.6f) : new Vector3(3f, 2.4f, 6f);
        // Half the height as the centre puts the underside at the object's origin: 0.9 for a
        // soldier 1.8 m tall, 1.2 for the others at 2.4 m.
        body.center = new Vector3(0f, body.size.Y / 2f, 0f);
        var unit = go.AddComponent<Unit>();
        unit.typeUnit = side;
        unit.typeVehicle = kind;
        unit.health = health;
        unit.crew = crew;
        unit.typeGameMode = Unit.TypeGameMode.Confrontation;
        return go;
    }

    /// <summary>Units of a side and family alive in the scene (registered or not yet).</summary>
    public int Count(Unit.TypeUnit side, string family) =>
        Engine.FindObjectsOfType<Unit>().Count(u => u.typeUnit == side && u.Name == $"{side} {family}");

    /// <summary>
    /// The array is a snapshot: units that spawn later are not added to it, so call again after
    /// stepping.
    /// </summary>
    public Unit[] Units(Unit.TypeUnit side) => [.. Engine.FindObjectsOfType<Unit>().Where(u => u.typeUnit == side)];
}
