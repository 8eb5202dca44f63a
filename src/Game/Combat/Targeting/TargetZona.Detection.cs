/*
 * Sorts what enters a zone by tag and type, and answers with a listing, a target for the owner, a
 * halt, a jam or a drive order. OnTriggerEnter picks DetectForVehicle or DetectForUnit by
 * IsVehicle, and both go through the same listing helpers, which fill targetEnemies and
 * targetVehicles. Listing comes before TakeIfFree because OnTriggerExit clears the owner's target
 * only if the leaving object was on a list. Bases can become targets but are not listed here, so
 * leaving the zone does not clear them.
 */
using System.Numerics;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

public sealed partial class TargetZona
{
    /// <summary>
    /// Owners of a side other than Player or Enemy detect nothing. The first matching tag decides,
    /// so an object is handled by one branch only.
    /// </summary>
    private void DetectForUnit(GameObject go, Unit owner)
    {
        var side = (int)owner.typeUnit;
        if (side is not (Sides.Player or Sides.Enemy)) return;
        var domain = (int)owner.typeTarget;
        var ground = TargetKinds.EngagesGround(domain);
        var air = TargetKinds.EngagesAir(domain);
        if (go.CompareTag(CombatTags.HostileUnitTag(side)))
        {
            var sighting = ListHostileUnit(go, ground, air, out var unit);
            if (sighting is Sighting.Aircraft or Sighting.GroundUnit) TakeIfFree(owner, go);
            // Aircraft is returned only after a Unit was found and listed, so unit is not null
            // here.
            if (sighting == Sighting.Aircraft && owner.isEW) Jam(unit!, shaheds: true);
            // It halts at a ground enemy it cannot fight; special equipment halts at one it lists.
            var halts = sighting == Sighting.GroundOutOfReach || (sighting == Sighting.GroundUnit && owner.typeVehicle == Unit.TypeVehicle.specialequipment);
            if (halts) owner.StopMovement();
            return;
        }
        if (go.CompareTag(CombatTags.HostileBaseTag(side)))
        {
            // A living target is kept and the base ignored. Otherwise an owner of target type air
            // stops where it is, and any other takes the base as its target.
            if (owner.TargetEnemy.IsAlive()) return;
            if (owner.typeTarget == Unit.TypeTarget.air) owner.movement?.StopMovement();
            else owner.TargetEnemy = go;
            return;
        }
        if (go.CompareTag(CombatTags.Vehicle)) DetectVehicleForUnit(go, owner, side, ground, air);
    }

    private void DetectVehicleForUnit(GameObject go, Unit owner, int side, bool ground, bool air)
    {
        var vehicle = go.GetComponent<VehicleUnit>();
        // A listed vehicle was already handled, so entering again does not repeat the orders
        // below.
        if (vehicle == null || targetVehicles.Contains(vehicle)) return;
        var vehicleSide = (int)vehicle.typeUnitVehicle;
        if (Sides.IsHostileUnit(side, vehicleSide))
        {
            if (!ListHostileVehicle(vehicle, ground, air, out var onGround)) return;
            TakeIfFree(owner, go);
            if (onGround && owner.typeVehicle == Unit.TypeVehicle.specialequipment) owner.StopMovement();
            return;
        }
        var soldier = owner.typeVehicle == Unit.TypeVehicle.soldier;
        var crewed = TargetKinds.IsCrewedGround((int)vehicle.typeVehicle);
        if (vehicleSide == Sides.Neutral || (side == Sides.Enemy && vehicleSide == Sides.Enemy))
        {
            // One place is held back: with crewMax 4, a soldier is sent while the crew counts 0 to
            // 2 and refused at 3.
            if (vehicle.crew.Count >= vehicle.crewMax - 1 || !soldier || !crewed) return;
            owner.SetDestination(vehicle.Transform);
        }
        else if (side == Sides.Player && vehicleSide == Sides.Player)
        {
            // A vehicle with isPlayer set may be filled completely, any other keeps one place
            // back: with crewMax 4 and a crew of 3, only the former still draws a soldier.
            var seats = vehicle.isPlayer ? vehicle.crewMax : vehicle.crewMax - 1;
            var boxOpen = vehicle.vehicleEnterBox.IsAlive() && vehicle.vehicleEnterBox!.ActiveInHierarchy;
            if (crewed && boxOpen && soldier && vehicle.crew.Count < seats) owner.SetDestination(vehicle.Transform);
        }
    }

    private enum Sighting { None, Aircraft, GroundUnit, GroundOutOfReach }

    /// <summary>A hostile unit came in: listed when the owner fights its kind (one listed already is nothing new).</summary>
    private Sighting ListHostileUnit(GameObject go, bool ground, bool air, out Unit? unit)
    {
        // The out value is set even when the result is None or GroundOutOfReach, so callers must
        // go by the result. A unit out of reach is not listed and is therefore reported again on
        // its next entry.
        unit = go.GetComponent<Unit>();
        if (unit == null || targetEnemies.Contains(unit)) return Sighting.None;
        if (TargetKinds.IsAir((int)unit.typeVehicle))
        {
            if (!air) return Sighting.None;
            List(unit);
            return Sighting.Aircraft;
        }
        if (!ground) return Sighting.GroundOutOfReach;
        List(unit);
        return Sighting.GroundUnit;
    }

    private void List(Unit unit)
    {
        targetEnemies.Add(unit);
        // OnCreate fills myUnit only for a unit's zone; in a vehicle's zone the sighting is listed
        // without registering a watcher.
        if (myUnit != null) unit.WatchedBy(myUnit);
    }

    /// <summary>A hostile vehicle came in: listed when the owner fights its kind; says whether it was, and whether it is on the ground.</summary>
    private bool ListHostileVehicle(VehicleUnit vehicle, bool ground, bool air, out bool onGround)
    {
        onGround = !TargetKinds.IsAir((int)vehicle.typeVehicle);
        // The owner's reach is tested in the vehicle's own domain: a ground vehicle needs ground,
        // a flying one needs air. onGround is already set when this refuses.
        if (onGround ? !ground : !air) return false;
        targetVehicles.Add(vehicle);
        return true;
    }

    private static void TakeIfFree(Unit owner, GameObject target)
    {
        // A destroyed target counts as none, so the next suitable arrival replaces it.
        if (!owner.TargetEnemy.IsAlive()) owner.TargetEnemy = target;
    }

    private static void TakeIfFree(VehicleUnit owner, GameObject target)
    {
        if (!owner.TargetEnemy.IsAlive()) owner.TargetEnemy = target;
    }

    /// <summary>Electronic warfare: an FPV drone loses its link; a loitering drone is sent into the ground near where it is.</summary>
    private void Jam(Unit drone, bool shaheds)
    {
        var fpv = drone.GetComponent<FPVDroneControllerBF>();
        // The FPV link is cut for both kinds of owner; the rest runs only when shaheds is true,
        // which only unit owners pass.
        if (fpv != null) fpv.ewAtack = true;
        if (!shaheds) return;
        var shahed = drone.GetComponent<ShahedMovement>();
        if (shahed == null) return;
        // Only X is scattered, by up to 50 either way: a drone at X 100 is sent to between 50 and
        // 150, at height -2 with Z unchanged.
        var p = drone.Transform.Position;
        // Set as it is, not through SetDestination (which raises a point by 3): it must lie below the ground.
        shahed.destination = new Vector3(p.X + Runtime.Random.Range(-50, 50), -2f, p.Z);
    }

    /// <summary>
    /// Follows the same order as DetectForUnit, but a vehicle does not halt for a ground enemy out
    /// of its reach.
    /// </summary>
    private void DetectForVehicle(GameObject go, VehicleUnit owner)
    {
        var side = (int)owner.typeUnitVehicle;
        if (side is not (Sides.Player or Sides.Enemy)) return;
        var domain = (int)owner.typeTarget;
        var ground = TargetKinds.EngagesGround(domain);
        var air = TargetKinds.EngagesAir(domain);
        if (go.CompareTag(CombatTags.HostileUnitTag(side)))
        {
            var sighting = ListHostileUnit(go, ground, air, out var unit);
            if (sighting is Sighting.Aircraft or Sighting.GroundUnit) TakeIfFree(owner, go);
            if (sighting == Sighting.Aircraft && owner.isEW) Jam(unit!, shaheds: false);
            if (sighting == Sighting.GroundUnit && owner.typeVehicle == VehicleUnit.TypeVehicle.specialequipment) owner.StopMovement();
            return;
        }
        if (go.CompareTag(CombatTags.HostileBaseTag(side)))
        {
            // Unlike a unit, a vehicle of target type air stops at a base even while it has a
            // living target.
            if (owner.typeTarget == VehicleUnit.TypeTarget.air) owner.StopMovement();
            else TakeIfFree(owner, go);
            return;
        }
        if (!go.CompareTag(CombatTags.Vehicle)) return;
        var vehicle = go.GetComponent<VehicleUnit>();
        if (vehicle == null || targetVehicles.Contains(vehicle)) return;
        var vehicleSide = (int)vehicle.typeUnitVehicle;
        if (Sides.IsHostileUnit(side, vehicleSide))
        {
            if (!ListHostileVehicle(vehicle, ground, air, out var onGround)) return;
            TakeIfFree(owner, go);
            if (onGround && owner.typeVehicle == VehicleUnit.TypeVehicle.specialequipment) owner.StopMovement();
        }
        else if (vehicleSide == side && owner.isBREM && vehicle.IsWounded())
        {
            // Passes the position held at entry, where the soldier orders above pass the Transform
            // itself.
            owner.SetDestination(vehicle.Transform.Position);
        }
    }
}
