using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// One battle on one front: two armies of the game's own templates at their authored health, each a block of
/// ranks in front of its base, march on the other's base and meet in the middle. Every army is ten ranks deep and
/// its front grows with the count (100 m at 400 units, 800 m at 3,200), so a unit has as many friends and foes
/// around it, and in its zone, in a battle of 400 as in one of 3,200. Units die and leave
/// wrecks and bodies; each side's reserve sends one unit a frame at most from behind its lines until the army
/// is back at full strength, so the front is fed for as long as the battle is played. Every unit comes from the
/// pool, made before the fight with a whole army's worth of each kind, and a fallen one goes back to it.
/// </summary>
internal sealed class CombatBattle
{
    /// <summary>Ranks of an army.</summary>
    private const int Ranks = 10;

    /// <summary>Metres between the files of a rank, and between ranks.</summary>
    private const float FileSpacing = 5f;
    private const float RankSpacing = 7f;

    /// <summary>Metres between the two front ranks at the start: the longest zones reach across after a short march.</summary>
    private const float Gap = 110f;

    /// <summary>A rank of the army's mix, soldiers in front and the armour behind them.</summary>
    private static readonly UnitKind[] UkrainianMix = [UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.MachineGunner, UnitKind.Rifleman, UnitKind.AntiTankSoldier,
        UnitKind.Rifleman, UnitKind.Tank, UnitKind.Rifleman, UnitKind.FightingVehicle, UnitKind.Helicopter];
    private static readonly UnitKind[] RussianMix = [UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.MachineGunner, UnitKind.Rifleman, UnitKind.AntiTankSoldier,
        UnitKind.Rifleman, UnitKind.Tank, UnitKind.Rifleman, UnitKind.FightingVehicle, UnitKind.AntiAircraftGun];

    private CombatBattle(HeadlessHost host, ConfrontationUnitsManager roster, Reserve reserve)
    {
        Host = host;
        Roster = roster;
        this.reserve = reserve;
    }

    private readonly Reserve reserve;

    public HeadlessHost Host { get; }
    public ConfrontationUnitsManager Roster { get; }

    /// <summary>Units that died so far.</summary>
    public int Deaths => reserve.deaths;

    /// <summary>Units the reserves sent so far.</summary>
    public int Sent => reserve.sent;

    /// <summary>A battle of <paramref name="count"/> units, half a side, loaded and started.</summary>
    public static CombatBattle Start(int count, int seed = 1)
    {
        var perSide = count / 2;
        var ranks = Ranks;
        var files = (int)MathF.Ceiling(perSide / (float)ranks);
        var width = files * FileSpacing;
        var depth = ranks * RankSpacing;
        var half = MathF.Max(width / 2f, Gap / 2f + depth + 60f) + 40f;
        var host = new HeadlessHost(seed: seed, throwOnCallbackError: false);
        host.LoadAdHoc(scene => Battlefield(scene, half));
        var engine = host.Engine;
        var line = new Line(files, ranks, width);
        // As a scene would at load: the pools hold what the fight will have out at once, the units included: each
        // kind as many as the army starts with and half again, as the reserves' mix drifts from the dead's.
        foreach (var army in new[] { Army.Ukraine, Army.Russia })
        {
            foreach (var (kind, n) in Deployed(army, line, perSide)) CombatPools.PrepareUnits(engine, UnitTemplates.Get(kind, army), n * 3 / 2 + 4);
        }
        CombatPools.PrepareImpacts(engine, engine.FindObjectOfType<ReferencesManager>()!, count);
        for (var r = 0; r < ranks; r++)
        {
            for (var c = 0; c < files; c++)
            {
                if (r * files + c >= perSide) break;
                Spawn(engine, Army.Ukraine, line, c, r);
                Spawn(engine, Army.Russia, line, c, r);
            }
        }
        var reserve = engine.Create("Reserves").AddComponent<Reserve>();
        reserve.perSide = perSide;
        reserve.line = line;
        host.Step(2);
        var roster = engine.FindObjectOfType<ConfrontationUnitsManager>()!;
        roster.StartGame();
        return new CombatBattle(host, roster, reserve);
    }

    /// <summary>Where the ranks stand: file c of rank r of an army, counted from its front rank.</summary>
    private sealed record Line(int Files, int Ranks, float Width)
    {
        public Vector3 Slot(Army army, int file, int rank)
        {
            var front = army == Army.Ukraine ? -1f : 1f;
            var x = (file + 0.5f) * FileSpacing - Width / 2f;
            return new Vector3(x, 0f, front * (Gap / 2f + rank * RankSpacing));
        }
    }

    private static UnitKind KindAt(Army army, int file, int rank)
    {
        var mix = army == Army.Ukraine ? UkrainianMix : RussianMix;
        return mix[(file + 3 * rank) % mix.Length];
    }

    /// <summary>How many of each kind an army starts with.</summary>
    private static Dictionary<UnitKind, int> Deployed(Army army, Line line, int perSide)
    {
        var counts = new Dictionary<UnitKind, int>();
        for (var i = 0; i < perSide; i++)
        {
            var kind = KindAt(army, i % line.Files, i / line.Files);
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
        return counts;
    }

    private static GameObject Spawn(Engine engine, Army army, Line line, int file, int rank)
    {
        var kind = KindAt(army, file, rank);
        var at = line.Slot(army, file, rank);
        if (kind == UnitKind.Helicopter) at.Y = HelicopterMovement.FlightHeight;
        var yaw = army == Army.Ukraine ? 0f : 180f;
        return engine.Pool().Spawn(UnitTemplates.Get(kind, army), at, Rot.Euler(0f, yaw, 0f));
    }

    /// <summary>A flat field with its navigation surface, the Confrontation controller and roster, and the effects registry.</summary>
    internal static void Field(Scene scene, float half)
    {
        CombatLayers.Apply(scene.Engine.Physics);
        var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        ground.AddComponent<BoxCollider>().size = new Vector3(2f * half, 1f, 2f * half);
        var surface = ground.AddComponent<NavigationSurface>();
        surface.size = new Vector2(2f * half, 2f * half);
        surface.height = 0f;
        surface.cellSize = 2f;
        surface.agentRadius = 1f;
        var controller = scene.Create("Game controller");
        controller.Tag = CombatTags.GameController;
        controller.AddComponent<ConfrontationEndGamePanel>();
        controller.AddComponent<ConfrontationGameMode>();
        controller.AddComponent<ConfrontationUnitsManager>();
        scene.Add(CombatFx.References());
    }

    /// <summary>The field, and the bases behind the armies: they outlast the battle, which is about the front, not about an end.</summary>
    private static void Battlefield(Scene scene, float half)
    {
        Field(scene, half);
        BaseAt(scene, Base.TypeUnit.player, CombatTags.PlayerBase, new Vector3(0f, 0f, -(half - 20f)));
        BaseAt(scene, Base.TypeUnit.enemy, CombatTags.EnemyBase, new Vector3(0f, 0f, half - 20f));
    }

    private static void BaseAt(Scene scene, Base.TypeUnit side, string tag, Vector3 at)
    {
        var go = scene.Create(side == Base.TypeUnit.player ? "Player base" : "Enemy base", at);
        go.Tag = tag;
        go.Layer = CombatLayers.Bases;
        go.AddComponent<BoxCollider>().size = new Vector3(12f, 6f, 12f);
        var b = go.AddComponent<Base>();
        b.typeUnit = side;
        b.healthMax = 1e12f;
    }

    /// <summary>
    /// Each side's reserve: an army below full strength gets one unit a frame at most, of the kind its rank
    /// would have had, from a slot behind its last rank that moves along the line.
    /// </summary>
    private sealed class Reserve : Component
    {
        public int perSide;
        public Line? line;
        public int deaths;
        public int sent;
        private int lastPlayer = -1;
        private int lastEnemy = -1;
        private int nextUkrainian;
        private int nextRussian;

        protected internal override void OnUpdate()
        {
            var roster = FindRoster();
            if (roster == null || line == null) return;
            var players = roster.GetPlayerUnitsCount();
            var enemies = roster.GetEnemyUnitsCount();
            if (lastPlayer >= 0 && players < lastPlayer) deaths += lastPlayer - players;
            if (lastEnemy >= 0 && enemies < lastEnemy) deaths += lastEnemy - enemies;
            if (players < perSide) Send(Army.Ukraine, ref nextUkrainian, ref players);
            if (enemies < perSide) Send(Army.Russia, ref nextRussian, ref enemies);
            lastPlayer = players;
            lastEnemy = enemies;
        }

        private ConfrontationUnitsManager? roster;

        private ConfrontationUnitsManager? FindRoster() => roster ??= FindObjectOfType<ConfrontationUnitsManager>();

        private void Send(Army army, ref int next, ref int count)
        {
            var file = next % line!.Files;
            var rank = line.Ranks + 1 + next / line.Files % 2;
            next++;
            Spawn(Runtime, army, line, file, rank);
            // It joins the roster on its first frame; counted now, so the next frame does not take it for a death.
            count++;
            sent++;
        }
    }
}
