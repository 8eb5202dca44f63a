using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

public sealed class StreetBattleTests
{
    /// <summary>
    /// A column of 20 tanks and 40 riflemen comes up a side street, turns into a main street 30 m wide and meets
    /// an enemy line across it (made unkillable on both sides, so the picture stays put). Units that stop to fire
    /// stand as obstacles the rest go round, so the riflemen work forward between the halted tanks, and wide
    /// tanks pushed off the corner at the junction still take it.
    /// </summary>
    [Fact]
    public void A_column_meeting_an_enemy_line_in_a_street_fires_with_more_than_its_front_rank()
    {
        var f = new CombatFixture();
        var ground = f.Ground(700f);
        var surface = ground.GetComponent<NavigationSurface>()!;
        surface.cellSize = 1f;
        surface.agentRadius = 0.7f;
        f.Scene.Add(CombatFx.References());
        f.Confrontation();
        Town(f, -350f, -15f, -130f, 350f);
        Town(f, 15f, 350f, -350f, 350f);
        Town(f, -350f, 15f, -350f, -200f);
        Town(f, -350f, -240f, -200f, -130f);
        MakeBase(f, true, new Vector3(-230f, 0f, -165f));
        MakeBase(f, false, new Vector3(0f, 0f, 330f));
        f.Engine.Navigation.Rebake();

        var column = new List<Unit>();
        for (var i = 0; i < 20; i++) column.Add(Spawn(f, UnitKind.Tank, Army.Ukraine, new Vector3(-40f - 12f * (i / 2), 0f, -170f + 10f * (i % 2)), 90f));
        for (var i = 0; i < 40; i++) column.Add(Spawn(f, UnitKind.Rifleman, Army.Ukraine, new Vector3(-160f - 3f * (i / 4), 0f, -172.5f + 5f * (i % 4)), 90f));
        var line = new List<Unit>();
        for (var i = 0; i < 12; i++) line.Add(Spawn(f, UnitKind.Rifleman, Army.Russia, new Vector3(-11f + 2f * i, 0f, 60f), 180f));
        for (var i = 0; i < 3; i++) line.Add(Spawn(f, UnitKind.Tank, Army.Russia, new Vector3(-8f + 8f * i, 0f, 70f), 180f));
        foreach (var u in column) u.health = u.healthMax = 1e7f;
        foreach (var u in line)
        {
            u.health = u.healthMax = 1e7f;
            u.typeGameMode = Unit.TypeGameMode.Defense; // holds its ground
        }
        var tanks = column.Where(u => u.typeVehicle == Unit.TypeVehicle.tank).ToList();

        var fired = new HashSet<Unit>();
        // Frames each moving tank has spent in a row pressed into each halted one.
        var pressed = new int[tanks.Count, tanks.Count];
        var longestPress = 0;
        for (var frame = 0; frame < 130 * 60; frame++)
        {
            f.Frames(1);
            if (frame % 30 == 0)
            {
                foreach (var u in column)
                {
                    if (u.GetComponent<FireSystemBase>()!.IsFiring) fired.Add(u);
                }
            }
            for (var i = 0; i < tanks.Count; i++)
            {
                for (var j = 0; j < tanks.Count; j++)
                {
                    var into = i != j && !Halted(tanks[i]) && Halted(tanks[j])
                        && NavFlat(tanks[i].Transform.Position, tanks[j].Transform.Position) < 0.9f * (Radius(tanks[i]) + Radius(tanks[j]));
                    pressed[i, j] = into ? pressed[i, j] + 1 : 0;
                    longestPress = Math.Max(longestPress, pressed[i, j]);
                }
            }
        }

        var firingTanks = fired.Count(u => u.typeVehicle == Unit.TypeVehicle.tank);
        Assert.True(firingTanks >= 4, $"{firingTanks} tanks fired");
        Assert.True(fired.Count >= 20, $"{fired.Count} of the column fired ({firingTanks} tanks)");
        // Nobody was left turning at the junction: the whole column made it into the main street.
        var behind = column.Where(u => u.Transform.Position.Z < -125f).ToList();
        Assert.True(behind.Count == 0, $"{behind.Count} units are still in the side street, the first at {behind.FirstOrDefault()?.Transform.Position}");
        // No moving tank kept pressing into one that had stopped to fire.
        Assert.True(longestPress < 15, $"a tank pressed into a halted one for {longestPress} frames in a row");
    }

    private static bool Halted(Unit u) => !(u.GetComponent<NavMeshAgent>()!.speed > 0f);

    private static float Radius(Unit u) => u.GetComponent<NavMeshAgent>()!.radius;

    private static float NavFlat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static void Town(CombatFixture f, float x0, float x1, float z0, float z1) =>
        f.Block(CombatTags.Enviroment, new Vector3((x0 + x1) / 2f, 4f, (z0 + z1) / 2f), new Vector3(x1 - x0, 8f, z1 - z0));

    private static Unit Spawn(CombatFixture f, UnitKind kind, Army army, Vector3 at, float yaw = 0f) =>
        f.Engine.Clone(UnitTemplates.Get(kind, army), at, Rot.Euler(0f, yaw, 0f)).GetComponent<Unit>()!;

    private static void MakeBase(CombatFixture f, bool player, Vector3 at)
    {
        var tag = player ? Base.PlayerBaseTag : Base.EnemyBaseTag;
        var o = new GameObject(tag) { Tag = tag, Layer = CombatLayers.Bases };
        o.Transform.Position = at;
        var b = o.AddComponent<Base>();
        b.typeUnit = player ? Base.TypeUnit.player : Base.TypeUnit.enemy;
        f.Scene.Add(o);
    }
}
