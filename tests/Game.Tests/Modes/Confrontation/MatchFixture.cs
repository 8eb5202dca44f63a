/*
 * Sets up a match with its whole interface but no map, spawners or opponent, for tests of coins,
 * bases and the end screen. The constructor fills the settings store, registers a menu scene and a
 * match scene, and loads the match, whose build callback creates the objects and assigns the
 * public fields. It does not step the host, so a test decides when the first frame, and with it
 * the first income, takes place.
 */
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>
/// The smallest match: a controller, two bases with health labels, the in-match interface and the end screen
/// with its labels, and a money panel. A stand-in main menu scene is in the build list so leaving can be seen.
/// </summary>
internal sealed class MatchFixture
{
    public const string MenuScene = "MainMenu";
    public const string MatchScene = "Match";

    public readonly HeadlessHost Host;
    /// <summary>
    /// Filled by Build during the load in the constructor. Building the match scene again would
    /// replace them with new objects.
    /// </summary>
    public ConfrontationGameMode Mode = null!;
    public Base PlayerBase = null!;
    public Base EnemyBase = null!;
    public ConfrontationEndGamePanel Panel = null!;
    public GameObject GameUI = null!;
    public GameObject EndScreen = null!;
    public Text Money = null!;
    public Text UpgradeLabel = null!;
    public Button UpgradeButton = null!;
    public Button DoubleCoins = null!;

    /// <summary>
    /// The two callbacks act at different times: stored writes settings before the host is created,
    /// while author receives the mode at the end of Build.
    /// </summary>
    public MatchFixture(Action<ISettingsStore>? stored = null, Action<ConfrontationGameMode>? author = null, int coins = 1500, float baseHealth = 500f)
    {
        var store = new MemorySettingsStore();
        stored?.Invoke(store);
        Host = new HeadlessHost([new SceneDefinition(MenuScene, _ => { }), new SceneDefinition(MatchScene, scene => Build(scene, author, coins, baseHealth))], store: store);
        Host.Load(MatchScene);
    }

    public Engine Engine => Host.Engine;

    private void Build(Scene scene, Action<ConfrontationGameMode>? author, int coins, float baseHealth)
    {
        var canvas = UIBuilder.Canvas(scene, "Interface", new(1280f, 720f));
        GameUI = UIBuilder.Group(canvas.Transform, "Game UI").GameObject;
        Money = UIBuilder.Label(GameUI.Transform, "Coins", "", 20, default);
        GameUI.AddComponent<MoneyPanel>().CoinsT = Money;
        // This caption is the text the button holds until the match writes its own.
        UpgradeButton = UIBuilder.Button(GameUI.Transform, "Upgrade", "1000 - +10");
        UpgradeLabel = UpgradeButton.GetComponentInChildren<Text>()!;

        EndScreen = UIBuilder.Group(canvas.Transform, "End Game Panel").GameObject;
        Panel = EndScreen.AddComponent<ConfrontationEndGamePanel>();
        Panel.EarnedCoinsT = UIBuilder.Label(EndScreen.Transform, "Earned", "", 20, default);
        Panel.TanksT = UIBuilder.Label(EndScreen.Transform, "Tanks", "", 20, default);
        Panel.PersonalesT = UIBuilder.Label(EndScreen.Transform, "Personnel", "", 20, default);
        DoubleCoins = UIBuilder.Button(EndScreen.Transform, "Double", "x2");
        Panel.DoubleCoinsB = DoubleCoins;
        Panel.victoryTitle = UIBuilder.Group(EndScreen.Transform, "Victory").GameObject;
        Panel.defeatTitle = UIBuilder.Group(EndScreen.Transform, "Defeat").GameObject;
        // Hidden once its parts are wired; the end of the match is what shows it.
        EndScreen.SetActive(false);

        var controller = scene.Create("Game Controller");
        controller.Tag = ConfrontationTags.GameController;
        Mode = controller.AddComponent<ConfrontationGameMode>();
        Mode.coins = coins;
        Mode.coinsIncomeUpgradeCostT = UpgradeLabel;
        Mode.coinsIncomeUpgradeCostB = UpgradeButton;
        Mode.GameUI = GameUI;
        // Two members differ only in the case of their first letter: EndGamePanel is the screen's
        // object, which is shown or hidden, and endGamePanel is the component on it that holds the
        // results.
        Mode.EndGamePanel = EndScreen;
        Mode.endGamePanel = Panel;
        Panel.gameMode = Mode;
        PlayerBase = MakeBase(scene, canvas, Base.TypeUnit.player, Base.PlayerBaseTag, baseHealth);
        EnemyBase = MakeBase(scene, canvas, Base.TypeUnit.enemy, Base.EnemyBaseTag, baseHealth);
        Mode.playerBase = PlayerBase;
        Mode.enemyBase = EnemyBase;
        // Runs last, so a test can override anything wired above, such as the upgrade costs.
        author?.Invoke(Mode);
    }

    /// <summary>
    /// Reads the Mode field rather than taking a parameter, so it must be called after Build has
    /// created the mode; earlier, the base would get a null gameMode.
    /// </summary>
    private Base MakeBase(Scene scene, Canvas canvas, Base.TypeUnit side, string tag, float health)
    {
        var o = scene.Create(tag);
        o.Tag = tag;
        var b = o.AddComponent<Base>();
        b.typeUnit = side;
        b.healthMax = health;
        // The label hangs on the canvas, not under the game UI, so hiding that group leaves it
        // visible.
        b.HealthT = UIBuilder.Label(canvas.Transform, tag + " health", "", 20, default);
        b.gameMode = Mode;
        return b;
    }
}
