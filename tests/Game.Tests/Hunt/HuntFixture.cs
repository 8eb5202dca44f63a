/*
 * Builds a complete hunt match in a headless host for the tests around it. The constructor fills
 * the settings store, creates the host and loads the match scene; Build then assembles the scene
 * and sets the fixture's fields, calling the test's author callback at its very end. Tests step
 * the host to start the components, and may add targets before or after that. One find flag
 * selects between a fixed set of targets and a spawner, and has to reach the interface and the
 * manager alike.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>Which hunt mode's controller a fixture carries.</summary>
public enum HuntKind
{
    Bayraktar,
    Stugna,
}

/// <summary>
/// The smallest hunt match: flat ground to drive on, a controller of the chosen mode on the camera with its labels,
/// the end screen, and the object tagged "EnemySpawner" with the counters (and in spawn mode the source). Targets are
/// added by the test. A stand-in main menu is in the build list so leaving can be seen.
/// </summary>
internal sealed class HuntFixture
{
    public const string MenuScene = "MainMenu";
    public const string MatchScene = "Hunt";

    public readonly HeadlessHost Host;
    public readonly MemorySettingsStore Store = new();
    /// <summary>
    /// The fields from here on are filled by Build and not by the constructor, so they hold null
    /// until the match scene is built.
    /// </summary>
    public HuntGameMode Mode = null!;
    public HuntModeUI UI = null!;
    public EnemyManager Manager = null!;
    /// <summary>
    /// Stays null in find mode, which has no source of new targets.
    /// </summary>
    public EnemySpawner? Spawner;
    public HuntEndGame End = null!;
    public GameObject GUI = null!;
    public Camera Camera = null!;
    public Text Kills = null!;
    public Text Lives = null!;
    public Text Enemies = null!;

    public HuntFixture(HuntKind kind = HuntKind.Bayraktar, bool find = false, Action<ISettingsStore>? stored = null, Action<Scene, HuntFixture>? author = null,
        PlatformKind platform = PlatformKind.Desktop)
    {
        // Stored values go in before the host exists, so that whatever reads the settings at
        // start-up already finds them.
        stored?.Invoke(Store);
        Host = new HeadlessHost(
            [new SceneDefinition(MenuScene, _ => { }), new SceneDefinition(MatchScene, scene => Build(scene, kind, find, author))],
            platform: platform, store: Store);
        Host.Load(MatchScene);
    }

    public Engine Engine => Host.Engine;

    private void Build(Scene scene, HuntKind kind, bool find, Action<Scene, HuntFixture>? author)
    {
        // The layer rules are applied before any collider is created, so that the whole scene is
        // built under them.
        CombatLayers.Apply(scene.Engine.Physics);
        var ground = scene.Create("Ground");
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        var slab = ground.AddComponent<BoxCollider>();
        slab.size = new Vector3(400f, 1f, 400f);
        // The slab is 1 thick and centred at -0.5, which puts its top exactly at height 0, where
        // targets are placed.
        slab.center = new Vector3(0f, -0.5f, 0f);
        var surface = ground.AddComponent<NavigationSurface>();
        // The navigation area matches the slab's 400 by 400, so targets can drive anywhere on the
        // ground.
        surface.size = new Vector2(400f, 400f);
        surface.cellSize = 1f;

        var canvas = UIBuilder.Canvas(scene, "Interface", new Vector2(1280f, 720f));
        GUI = UIBuilder.Group(canvas.Transform, "GUI").GameObject;
        var eye = scene.Create("Main Camera", new Vector3(0f, 90f, -40f));
        eye.Tag = Tags.MainCamera;
        // From 90 up, the 62 degree pitch aims the middle of the view at the ground near z 8;
        // tests place targets by this.
        eye.Transform.Rotation = Platform.Maths.Rot.Euler(62f, 0f, 0f);
        Camera = eye.AddComponent<Camera>();
        if (kind == HuntKind.Bayraktar)
        {
            var mode = eye.AddComponent<BayraktarGameMode>();
            var ui = GUI.AddComponent<BayraktarGameModeUI>();
            ui.TimeSlowB = UIBuilder.Button(GUI.Transform, "Slow", "Slow");
            ui.TimeSlowLoadBar = UIBuilder.Image(GUI.Transform, "Bar", default);
            ui.RocketsCountT = UIBuilder.Label(GUI.Transform, "Rockets", "", 20, default);
            mode.bayraktarGameModeUI = ui;
            Mode = mode;
            UI = ui;
        }
        else
        {
            var mode = eye.AddComponent<StugnaGameMode>();
            var ui = GUI.AddComponent<StugnaGameModeUI>();
            mode.stugnaGameModeUI = ui;
            Mode = mode;
            UI = ui;
        }
        UI.KillsSC = Label("Kills", "Kills: ");
        UI.LifesSC = Label("Lives", "Lives: ");
        UI.EnemiesSC = Label("Enemies", "Enemies: ");
        // The text objects are shared: the controller that supplies the caption, the interface and
        // the fixture's own field refer to the same label, so a test reads what the game wrote.
        Kills = UI.KillsSC.targetT!;
        Lives = UI.LifesSC.targetT!;
        Enemies = UI.EnemiesSC.targetT!;
        UI.KillsT = Kills;
        UI.LifesT = Lives;
        UI.EnemiesT = Enemies;
        // Hidden at first, so a test can see find mode switch it on.
        Enemies.GameObject.SetActive(false);
        // The interface and the manager each have their own mode enum. Both are set from the same
        // flag, here and on the manager below, and have to agree.
        UI.gameMode = find ? HuntModeUI.GameMode.FindMode : HuntModeUI.GameMode.SpawnMode;
        Mode.GUI = GUI;

        var endObject = UIBuilder.Group(canvas.Transform, "End").GameObject;
        End = kind == HuntKind.Bayraktar ? endObject.AddComponent<BayraktarEndGame>() : endObject.AddComponent<StugnaEndGame>();
        End.DestroyedT = UIBuilder.Label(endObject.Transform, "Killed", "", 20, default);
        End.EarnedCoinsT = UIBuilder.Label(endObject.Transform, "Coins", "", 20, default);
        End.PersonalesT = UIBuilder.Label(endObject.Transform, "Persons", "", 20, default);
        End.TanksT = UIBuilder.Label(endObject.Transform, "Tanks", "", 20, default);
        End.RecordT = UIBuilder.Label(endObject.Transform, "Record", "", 20, default);
        End.DoubleCoinsB = UIBuilder.Button(endObject.Transform, "Double", "x2");
        End.gameMode = Mode;
        End.modeUI = UI;
        // The end screen is switched off only after it has been filled, and starts the match
        // hidden.
        endObject.SetActive(false);
        Mode.endGame = End;
        Mode.BG = UIBuilder.Group(canvas.Transform, "BG").GameObject;
        Mode.BG.SetActive(false);

        var source = scene.Create("Enemy Spawner");
        source.Tag = HuntTags.EnemySpawner;
        Manager = source.AddComponent<EnemyManager>();
        Manager.gameModes = find ? EnemyManager.GameModes.FindMode : EnemyManager.GameModes.SpawnMode;
        // The type and the two references below go together: the reference for the chosen kind is
        // set and the other stays null.
        Manager.findMode.gameMode = kind == HuntKind.Bayraktar ? FindMode.GameModeType.Bayraktar : FindMode.GameModeType.Stugna;
        Manager.findMode.Bayraktar_GameMode = kind == HuntKind.Bayraktar ? Mode : null;
        Manager.findMode.Stugna_GameMode = kind == HuntKind.Stugna ? Mode : null;
        // The spawner shares the tagged object with the manager and is added in spawn mode only.
        if (!find) Spawner = source.AddComponent<EnemySpawner>();
        Mode.enemyManager = Manager;
        Mode.enemySpawner = Spawner;
        End.enemyManager = Manager;
        End.enemySpawner = Spawner;
        // The callback comes last, so it can use or replace everything built above while the
        // components have yet to run their first frame.
        author?.Invoke(scene, this);

        StringController Label(string name, string caption)
        {
            var text = UIBuilder.Label(GUI.Transform, name, "", 20, default);
            var sc = text.GameObject.AddComponent<StringController>();
            sc.targetT = text;
            // Repeating the caption for each language keeps the label texts the same whatever
            // language is set.
            sc.SetArrays([.. Enumerable.Repeat(new[] { caption }, StringController.LanguageCount)]);
            return sc;
        }
    }

    /// <summary>A target of its own (a box tagged "Enemy" on the enemy's layer), standing or driving to <paramref name="finish"/>.</summary>
    public static GameObject MakeTarget(string name, ArmoredVehicles.TypeVehicle kind, int health = 10, int armor = 0, int coins = 10, int crew = 3,
        Transform? finish = null, float speed = 6f)
    {
        // The object is only built here and not put into a scene, so a caller can still move it,
        // parent it or add components before it starts.
        var go = new GameObject(name) { Tag = CombatTags.Enemy, Layer = CombatLayers.EnemyUnits };
        var rb = go.AddComponent<Rigidbody>();
        // Being kinematic and free of gravity, the body is not moved by physics; it stands still
        // or follows its agent.
        rb.isKinematic = true;
        rb.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 2f, 6f);
        // A box 2 high centred at 1 rests on the object's origin, so a target placed at height 0
        // stands on the ground.
        box.center = new Vector3(0f, 1f, 0f);
        var av = go.AddComponent<ArmoredVehicles>();
        av.typeVehicle = kind;
        av.health = health;
        av.armor = armor;
        av.getCoins = coins;
        av.crew = crew;
        av.speed = speed;
        // The finish point decides the rest: without one the target is static and gets no agent,
        // with one it is given an agent to drive there.
        av.isStatic = finish == null;
        av.finishPoint = finish;
        if (finish != null)
        {
            var agent = go.AddComponent<NavMeshAgent>();
            agent.radius = 1.5f;
            av.navMeshAgent = agent;
        }
        return go;
    }

    /// <summary>Places a new target in the running scene (it starts on the next frame).</summary>
    public ArmoredVehicles Add(Vector3 at, ArmoredVehicles.TypeVehicle kind = ArmoredVehicles.TypeVehicle.tank, int health = 10, int armor = 0, int coins = 10,
        int crew = 3, Transform? finish = null)
    {
        var go = MakeTarget(kind.ToString(), kind, health, armor, coins, crew, finish);
        // The position is set before the target enters the scene, so it starts from the right
        // place.
        go.Transform.Position = at;
        Engine.ActiveScene.Add(go);
        return go.GetComponent<ArmoredVehicles>()!;
    }

    /// <summary>
    /// A missing key reads as 0, just like a stored 0; a test that must tell them apart asks the
    /// store with HasKey.
    /// </summary>
    public int Stored(string key) => Store.GetInt(key, 0);

    /// <summary>
    /// Reads the static account, so after a second fixture is created this no longer gives the
    /// first one's balance.
    /// </summary>
    public int Coins => PlayerAccount.Coins;
}
