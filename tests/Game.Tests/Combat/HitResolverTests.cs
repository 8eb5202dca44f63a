/*
 * Checks how HitResolver turns a struck object into a kind of hit and, where possible, something
 * that can take damage. The table test builds a bare object with one tag and at most one
 * component, resolves it for a shooter's side and a reach, and compares the answer. The second
 * test goes on to deal damage through the result, to show that each sort of target applies its own
 * arithmetic. The kind and the presence of a target are separate answers, and a caller can get the
 * first without the second.
 */
using System.Numerics;
using SteppeGuard.Game.Air;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;
using Plane = SteppeGuard.Game.Air.Plane;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>What a shot of a side is told it struck, by tag, component and the reach of the shot.</summary>
public sealed class HitResolverTests
{
    /// <summary>
    /// Leaves out HuntTargetsOfEitherSide, which has to be asked for by name; with it included, the
    /// row where an enemy shot passes over a hunt target would change.
    /// </summary>
    private const Reach All = Reach.Units | Reach.HuntTargets | Reach.Aircraft | Reach.Bases | Reach.Vehicles | Reach.HitBoxes | Reach.Trees | Reach.Scenery;

    /// <summary>
    /// Some rows pin fallbacks. A hunt target or plane outside the reach is still told as a Unit by
    /// its tag, but with nothing to damage. A base tag without its component stays a Base, whereas
    /// a vehicle or hit box tag without one is Nothing. Terrain is Ground even with no reach at
    /// all.
    /// </summary>
    public static TheoryData<string, string, int, Reach, StruckKind, bool> Cases => new()
    {
        // tag, component, shot's side, reach, told, with something that takes the damage
        { CombatTags.Enemy, "hunt", Sides.Player, All, StruckKind.HuntTarget, true },
        { CombatTags.Enemy, "hunt", Sides.Player, Reach.Units, StruckKind.Unit, false },
        { CombatTags.Enemy, "hunt", Sides.Enemy, All, StruckKind.Nothing, false },
        { CombatTags.Enemy, "hunt", Sides.Enemy, Reach.HuntTargets | Reach.HuntTargetsOfEitherSide, StruckKind.HuntTarget, true },
        { CombatTags.Enemy, "unit", Sides.Player, All, StruckKind.Unit, true },
        { CombatTags.Enemy, "unit", Sides.Enemy, All, StruckKind.Nothing, false },
        { CombatTags.Player, "plane", Sides.Enemy, All, StruckKind.Aircraft, true },
        { CombatTags.Player, "plane", Sides.Enemy, Reach.Units, StruckKind.Unit, false },
        { CombatTags.Player, "unit", Sides.Player, All, StruckKind.Nothing, false },
        { CombatTags.Player, "unit", Sides.Enemy, Reach.Bases, StruckKind.Nothing, false },
        { CombatTags.Vehicle, "vehicle:2", Sides.Player, All, StruckKind.Vehicle, true },
        { CombatTags.Vehicle, "vehicle:2", Sides.Enemy, All, StruckKind.Vehicle, true },
        { CombatTags.Vehicle, "vehicle:0", Sides.Player, All, StruckKind.Nothing, false },
        { CombatTags.Vehicle, "", Sides.Enemy, All, StruckKind.Nothing, false },
        { CombatTags.PlayerBase, "base", Sides.Enemy, All, StruckKind.Base, true },
        { CombatTags.PlayerBase, "", Sides.Enemy, All, StruckKind.Base, false },
        { CombatTags.PlayerBase, "base", Sides.Player, All, StruckKind.Nothing, false },
        { CombatTags.EnemyBase, "base", Sides.Player, All, StruckKind.Base, true },
        { CombatTags.HitBox, "hitbox", Sides.Enemy, All, StruckKind.HitBox, true },
        { CombatTags.HitBox, "hitbox", Sides.Enemy, All & ~Reach.HitBoxes, StruckKind.Nothing, false },
        { CombatTags.HitBox, "", Sides.Player, All, StruckKind.Nothing, false },
        { CombatTags.Tree, "tree", Sides.Player, All, StruckKind.Tree, true },
        { CombatTags.Tree, "tree", Sides.Player, Reach.Units, StruckKind.Nothing, false },
        { CombatTags.Enviroment, "", Sides.Enemy, All, StruckKind.Scenery, false },
        { CombatTags.Terrain, "", Sides.Enemy, Reach.None, StruckKind.Ground, false },
        { CombatTags.Water, "", Sides.Player, All, StruckKind.Nothing, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_struck_collider_is_told_by_tag_component_side_and_reach(string tag, string component, int side, Reach reach, StruckKind kind, bool hasTarget)
    {
        // No scene or collider is needed, since the resolver is handed the object itself.
        var go = new GameObject("Struck") { Tag = tag };
        // A vehicle's side travels after the colon, so vehicle:2 splits into the name and 2. An
        // empty string matches no case and leaves the object with its tag alone.
        switch (component.Split(':'))
        {
            case ["hunt"]: go.AddComponent<ArmoredVehicles>(); break;
            case ["unit"]: go.AddComponent<Unit>(); break;
            case ["plane"]: go.AddComponent<Plane>(); break;
            case ["base"]: go.AddComponent<Base>(); break;
            case ["hitbox"]: go.AddComponent<HitBox>(); break;
            case ["tree"]: go.AddComponent<Tree>(); break;
            case ["vehicle", var s]: go.AddComponent<VehicleUnit>().typeUnitVehicle = (VehicleUnit.TypeUnit)int.Parse(s, System.Globalization.CultureInfo.InvariantCulture); break;
        }
        var struck = HitResolver.Resolve(go, side, reach);
        Assert.Equal(kind, struck.Kind);
        // Guards against a kind being told correctly while the component that should take the
        // damage was not found, or the reverse.
        Assert.Equal(hasTarget, struck.HasTarget);
    }

    [Fact]
    public void Damage_dealt_through_what_was_struck_follows_each_targets_own_rule()
    {
        var f = new CombatFixture();
        var hunt = f.Add<ArmoredVehicles>("Target", Vector3.Zero, a =>
        {
            a.armor = 0;
            a.health = 100;
        }, tag: CombatTags.Enemy);
        var soldier = f.Unit(Unit.TypeUnit.enemy, health: 100f, armor: 50f, position: new Vector3(5, 0, 0));
        var plane = f.Add<Plane>("Jet", new Vector3(10, 0, 0), tag: CombatTags.Player);

        // The damage is cut to whole points, not the health: 10.9 becomes 10 and leaves 90,
        // whereas cutting 100 − 10.9 = 89.1 would leave 89.
        HitResolver.Resolve(hunt.GameObject, Sides.Player, Reach.HuntTargets).Damage(10.9f);
        // The armour of 50 stops the 30, so the soldier loses a tenth of it, 3.
        HitResolver.Resolve(soldier.GameObject, Sides.Player, Reach.Units).Damage(30f);
        // The plane is struck as an enemy would strike it, since it carries the player's tag. It
        // keeps its fractions, unlike the hunt target: 100 − 12.5 = 87.5.
        HitResolver.Resolve(plane.GameObject, Sides.Enemy, Reach.Aircraft).Damage(12.5f);

        Assert.Equal(90, hunt.health);          // truncated to whole points
        Assert.Equal(97f, soldier.Health, 3);   // a tenth of a hit the armour stops
        Assert.Equal(87.5f, plane.Health, 3);   // no armour
    }
}
