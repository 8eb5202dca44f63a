using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;
using Ability = SteppeGuard.Game.Modes.Confrontation.AirSupportManager.Ability;

namespace SteppeGuard.Bench;

/// <summary>
/// How a Confrontation match against the default opponent goes for different players: matches on the real map,
/// headless, with no stored settings (the opponent's defaults), each played by a scripted buyer until a base
/// falls. "idle" buys nothing; "sensible" keeps an army of mixed kinds, saves for the income upgrades while it
/// outnumbers the enemy, answers the opponent's aircraft with air defence, and calls every support ability when
/// it is ready and has something to do; "spender" plays the same but never saves, so never upgrades. A "+N"
/// buyer starts with income level N bought on the settings screen. Each match runs in a process of its own (the
/// game keeps process-wide records), several at once; the figures are per match and then per buyer.
/// </summary>
public static class ConfrontationBalanceBench
{
    /// <summary>Given to each match process in its environment: which buyer plays, and the match's seed.</summary>
    private const string MatchVariable = "STEPPE_GUARD_BALANCE_MATCH";

    private const float MaxGameSeconds = 20f * 60f;
    /// <summary>The buyers; "+N" plays with income level N bought beforehand on the settings screen.</summary>
    private static readonly string[] Buyers = ["idle", "sensible", "sensible+2", "spender", "spender+2"];
    private const int SeedsPerBuyer = 8;

    public static BenchSuite Suite { get; } = new("confrontation-balance", Run);

    private static void Run(Figures f)
    {
        var one = Environment.GetEnvironmentVariable(MatchVariable);
        if (!string.IsNullOrEmpty(one))
        {
            var fields = one.Split(' ');
            Play(f, fields[0], int.Parse(fields[1], CultureInfo.InvariantCulture));
            return;
        }
        var jobs = new List<(string buyer, int seed)>();
        foreach (var buyer in Buyers)
        {
            for (var s = 1; s <= SeedsPerBuyer; s++) jobs.Add((buyer, s));
        }
        var lines = new string[jobs.Count][];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
            lines[i] = Child(jobs[i].buyer, jobs[i].seed));
        var lengths = new Dictionary<string, List<double>>();
        var wins = new Dictionary<string, int>();
        for (var i = 0; i < jobs.Count; i++)
        {
            foreach (var line in lines[i]) Console.WriteLine(line);
            var buyer = jobs[i].buyer;
            if (!lengths.ContainsKey(buyer)) (lengths[buyer], wins[buyer]) = ([], 0);
            foreach (var line in lines[i])
            {
                var p = line.Split(' ');
                if (p.Length < 3) continue;
                if (p[0].EndsWith(".length:", StringComparison.Ordinal)) lengths[buyer].Add(double.Parse(p[1], CultureInfo.InvariantCulture));
                if (p[0].EndsWith(".result:", StringComparison.Ordinal) && p[2] == "victory") wins[buyer]++;
            }
        }
        foreach (var buyer in Buyers)
        {
            var l = lengths[buyer];
            l.Sort();
            if (l.Count > 0) f.Report($"balance.{buyer}.median_length", l[l.Count / 2] / 60.0, "min");
            f.Report($"balance.{buyer}.victories", wins[buyer], $"of {l.Count}");
        }
    }

    private static string[] Child(string buyer, int seed)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ConfrontationBalanceBench).Assembly.Location);
        start.ArgumentList.Add(Suite.Name);
        start.Environment[MatchVariable] = $"{buyer} {seed}";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static void Play(Figures f, string buyer, int seed)
    {
        var store = new MemorySettingsStore();
        var plus = buyer.IndexOf('+', StringComparison.Ordinal);
        if (plus > 0) store.SetInt(ConfrontationManager.IncomeLevelKey, int.Parse(buyer[(plus + 1)..], CultureInfo.InvariantCulture));
        var host = new HeadlessHost([ConfrontationScene.Definition, new Platform.Scenes.SceneDefinition("MainMenu", _ => { })],
            store: store, seed: seed, throwOnCallbackError: false);
        host.Load(ConfrontationScene.Name);
        host.Step();
        var m = new Match(host);
        var name = $"balance.{buyer}.{seed}";
        var wall = Stopwatch.StartNew();
        var seconds = 0;
        while (!m.Mode.IsOver && seconds < MaxGameSeconds)
        {
            if (buyer.StartsWith("sensible", StringComparison.Ordinal)) m.Sensible(seconds, saves: true);
            else if (buyer.StartsWith("spender", StringComparison.Ordinal)) m.Sensible(seconds, saves: false);
            host.StepSeconds(1f);
            seconds++;
            m.Watch();
            if (seconds % 60 == 0)
            {
                f.Report($"{name}.minute{seconds / 60}", m.PlayerBase, FormattableString.Invariant(
                    $"own base, enemy base {m.EnemyBase:0}, units {m.Roster.GetPlayerUnitsCount()} v {m.Roster.GetEnemyUnitsCount()}, coins {m.Mode.Coins}, income level {m.Mode.coinsIncomeLevel}"));
            }
        }
        f.Report($"{name}.length", seconds, "s");
        f.Report($"{name}.result", m.Mode.IsOver ? 1 : 0, m.Mode.enemyBase!.HasFallen ? "victory" : m.Mode.playerBase!.HasFallen ? "defeat" : "undecided");
        f.Report($"{name}.earned", m.Mode.EarnedCoins, "kills");
        f.Report($"{name}.bought", m.Bought, "units");
        f.Report($"{name}.strikes", m.Strikes, "support calls");
        foreach (var (kind, count) in m.EnemiesSeen.OrderBy(k => k.Key)) f.Report($"{name}.enemy.{kind}", count, "fielded");
        foreach (var (kind, when) in m.FirstEnemy.OrderBy(k => k.Value)) f.Report($"{name}.enemy_first.{kind}", when, "s");
        f.Report($"{name}.speedup", seconds / wall.Elapsed.TotalSeconds, "x");
    }

    /// <summary>One match and what a scripted player can see and press in it.</summary>
    private sealed class Match
    {
        private readonly HeadlessHost host;
        private readonly Dictionary<string, Button> cards = [];
        private readonly AirSupportManager support;
        private readonly Camera camera;
        private readonly HashSet<Unit> seen = [];
        private int next;

        public readonly ConfrontationGameMode Mode;
        public readonly ConfrontationUnitsManager Roster;
        public readonly Dictionary<string, int> EnemiesSeen = [];
        public readonly Dictionary<string, int> FirstEnemy = [];
        public int Bought;
        public int Strikes;
        private int second;

        public Match(HeadlessHost host)
        {
            this.host = host;
            var engine = host.Engine;
            var controller = engine.FindWithTag(ConfrontationTags.GameController)!;
            Mode = controller.GetComponent<ConfrontationGameMode>()!;
            Roster = controller.GetComponent<ConfrontationUnitsManager>()!;
            foreach (var info in engine.FindObjectsOfType<UnitInfo>(includeInactive: true)) cards[info.Name] = info.GetComponent<Button>()!;
            support = engine.FindObjectOfType<AirSupportManager>()!;
            camera = support.main_camera!;
        }

        public float PlayerBase => Mode.playerBase.IsAlive() ? Mode.playerBase!.Health : 0f;
        public float EnemyBase => Mode.enemyBase.IsAlive() ? Mode.enemyBase!.Health : 0f;

        /// <summary>Counts the opponent's units by kind as they appear.</summary>
        public void Watch()
        {
            second++;
            foreach (var u in Roster.enemyUnits)
            {
                if (!seen.Add(u)) continue;
                var kind = u.Name.Replace("Russia ", "", StringComparison.Ordinal).Replace("(Clone)", "", StringComparison.Ordinal).Trim().Replace(' ', '_');
                EnemiesSeen[kind] = EnemiesSeen.GetValueOrDefault(kind) + 1;
                FirstEnemy.TryAdd(kind, second);
            }
        }

        /// <summary>Units more than the enemy has on the ground before a sensible player saves for the next income level.</summary>
        private const int SavingMargin = 3;

        /// <summary>The army a sensible player keeps buying, round and round.</summary>
        private static readonly string[] Rotation =
        [
            "unit.tank", "unit.antiTank", "unit.fightingVehicle", "unit.machineGunner", "unit.tank", "unit.rifleman",
            "unit.howitzer", "unit.fightingVehicle", "unit.antiTank", "unit.tank", "unit.rocketLauncher", "unit.machineGunner",
        ];

        public void Sensible(int t, bool saves)
        {
            Support();
            var ours = Roster.playerUnits;
            var theirAir = 0;
            var ourAirDefence = 0;
            foreach (var u in Roster.enemyUnits) if (TargetKinds.IsAir((int)u.typeVehicle)) theirAir++;
            foreach (var u in ours) if (u.typeVehicle == Unit.TypeVehicle.ppo) ourAirDefence++;

            // An army first, then the income (saving for it while the field holds), then the army again.
            var level = Mode.coinsIncomeLevel;
            var upgrading = level < ConfrontationGameMode.MaxInMatchIncomeLevel && level - 1 < Mode.coinsIncomeUpgradeCosts.Length;
            if (saves && upgrading && ours.Count >= 4 && Mode.Coins >= Mode.coinsIncomeUpgradeCosts[level - 1])
            {
                Mode.CoinsIncomeUpgrade();
                return;
            }
            if (theirAir > 0 && ourAirDefence < 2)
            {
                Buy(Mode.Coins >= 600 ? "unit.shortRangeDefence" : "unit.antiAircraftGun");
                return;
            }
            // Save while the field holds, unless the enemy base is half down: then everything goes into finishing it.
            var finishing = Mode.enemyBase.IsAlive() && Mode.enemyBase!.Health < Mode.enemyBase.healthMax * 0.5f;
            if (saves && upgrading && !finishing && ours.Count >= 4 && ours.Count >= Roster.GetEnemyGroundUnitsCount() + SavingMargin) return;
            while (Buy(Rotation[next % Rotation.Length])) next++;
        }

        private bool Buy(string id)
        {
            var before = Mode.Coins;
            cards[id].onClick.Invoke();
            if (Mode.Coins == before) return false;
            Bought++;
            return true;
        }

        private void Support()
        {
            var ours = Roster.playerUnits;
            bool woundedSoldier = false, woundedVehicle = false;
            foreach (var u in ours)
            {
                if (!u.IsWounded()) continue;
                if (u.typeVehicle == Unit.TypeVehicle.soldier) woundedSoldier = true;
                else woundedVehicle = true;
            }
            if (woundedSoldier) Call(Ability.Treatment);
            if (woundedVehicle) Call(Ability.Repair);
            if (Mode.playerBase.IsAlive() && Mode.playerBase!.Health < Mode.playerBase.healthMax * 0.6f) Call(Ability.RepairBase);
            if (Roster.GetEnemyGroundUnitsCount() > 0) Call(Ability.Bomber);

            // Barrages go where the enemy is thickest, or onto its base once our units stand before it.
            if (support.Reloading(Ability.Artillery) && support.Reloading(Ability.Rocket)) return;
            var aim = Thickest(out var around);
            var enemyBase = Mode.enemyBase.IsAlive() ? Mode.enemyBase!.Transform.Position : (Vector3?)null;
            if (enemyBase is { } b && NearestOursTo(b) < 90f) (aim, around) = (b, 99);
            if (around < 3) return;
            Look(aim);
            if (!support.Reloading(Ability.Artillery)) Call(Ability.Artillery);
            else Call(Ability.Rocket);
        }

        private void Call(Ability a)
        {
            if (support.Reloading(a)) return;
            switch (a)
            {
                case Ability.Treatment: support.TreatmentSupportCall(); break;
                case Ability.Repair: support.RepairSupportCall(); break;
                case Ability.RepairBase: support.RepairBaseSupportCall(); break;
                case Ability.Artillery: support.ArtillerySupportCall(); break;
                case Ability.Rocket: support.RocketSupportCall(); break;
                default: support.BomberSupportCall(); break;
            }
            if (support.Reloading(a)) Strikes++;
        }

        /// <summary>Scrolls the map camera so the sight at the centre of the screen falls on the point.</summary>
        private void Look(Vector3 point)
        {
            var pitch = 42f;
            var height = 70f;
            camera.Transform.Rotation = Rot.Euler(pitch, 0f, 0f);
            var back = height / MathF.Tan(pitch * MathF.PI / 180f);
            camera.Transform.Position = new Vector3(point.X, point.Y + height, point.Z - back);
        }

        private Vector3 Thickest(out int around)
        {
            around = 0;
            var best = Vector3.Zero;
            foreach (var u in Roster.enemyUnits)
            {
                if (TargetKinds.IsAir((int)u.typeVehicle)) continue;
                var p = u.Transform.Position;
                var n = 0;
                foreach (var v in Roster.enemyUnits) if (Vector3.DistanceSquared(p, v.Transform.Position) < 20f * 20f) n++;
                if (n > around && NearestOursTo(p) > 25f) (around, best) = (n, p);
            }
            return best;
        }

        private float NearestOursTo(Vector3 p)
        {
            var best = float.MaxValue;
            foreach (var u in Roster.playerUnits) best = MathF.Min(best, Vector3.Distance(p, u.Transform.Position));
            return best;
        }
    }
}
