using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>Soldiers from the game's own templates that march on the hostile base must shoot it, not stand before it.</summary>
public sealed class SoldierAtBaseTests
{
    private const float BaseHealth = 5000f;

    /// <summary>
    /// A soldier 70 m from the hostile base, both bases built as the map builds them (the object at ground level,
    /// its box raised on it). Every hit takes exactly one shot's damage: a bullet by its hit, a rocket by its splash.
    /// </summary>
    [Theory]
    [InlineData(UnitKind.Rifleman, Army.Ukraine, 14f)]
    [InlineData(UnitKind.MachineGunner, Army.Russia, 11f)]
    [InlineData(UnitKind.AntiTankSoldier, Army.Ukraine, 420f)]
    public void A_soldier_in_front_of_the_hostile_base_fires_at_it_and_each_hit_takes_a_shots_damage(UnitKind kind, Army army, float shotDamage)
    {
        var f = new CombatFixture();
        // As on the map, the bases do not block the ground's navigation: units march on a base's centre.
        f.Ground(400f).GetComponent<NavigationSurface>()!.obstacleLayers = ~(1 << CombatLayers.Bases);
        f.Scene.Add(CombatFx.References());
        f.Confrontation();
        var playerBase = MakeBase(f, Base.TypeUnit.player, new Vector3(0f, 0f, -120f));
        var enemyBase = MakeBase(f, Base.TypeUnit.enemy, new Vector3(0f, 0f, 120f));
        var ours = army == Army.Ukraine;
        var hostile = ours ? enemyBase : playerBase;
        var start = hostile.Transform.Position + new Vector3(0f, 0f, ours ? -70f : 70f);
        var soldier = f.Engine.Clone(UnitTemplates.Get(kind, army), start, Rot.Euler(0f, ours ? 0f : 180f, 0f)).GetComponent<Unit>()!;

        f.Seconds(25f);

        var lost = BaseHealth - hostile.Health;
        Assert.True(lost > 0f, $"the {kind} never hurt the base; its target: {soldier.TargetEnemy?.Name ?? "none"}");
        Assert.Equal(0f, lost % shotDamage);
        Assert.Equal(BaseHealth, (ours ? playerBase : enemyBase).Health);
        Assert.False(soldier.IsDestroyed);
    }

    private static Base MakeBase(CombatFixture f, Base.TypeUnit side, Vector3 at)
    {
        var tag = side == Base.TypeUnit.player ? Base.PlayerBaseTag : Base.EnemyBaseTag;
        var go = f.Block(tag, at, new Vector3(25f, 4f, 25f), CombatLayers.Bases, go =>
        {
            go.GetComponent<BoxCollider>()!.center = new Vector3(0f, 2f, 0f);
            var b = go.AddComponent<Base>();
            b.typeUnit = side;
            b.healthMax = BaseHealth;
        });
        return go.GetComponent<Base>()!;
    }
}
