using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

public sealed partial class VehicleUnit
{
    /// <summary>Seconds the boarding volume stays shut after passengers got out.</summary>
    public const float ReboardSeconds = 10f;

    /// <summary>How high above a leaving soldier the ray that finds the ground starts, how far it reaches, and how high he is put above it.</summary>
    public const float ExitRayLift = 2f;
    public const float ExitRayLength = 10f;
    public const float ExitStandHeight = 1.2f;

    private Action? enableBox;

    /// <summary>
    /// A soldier boards: refused when the seats are full, he is aboard already, or he is the player and the
    /// vehicle is the other side's. The vehicle takes his side; the player takes the first free role by his
    /// seat (driver, gunner, passenger) and the match's view follows the vehicle.
    /// </summary>
    public void EnterVehicle(Unit unit)
    {
        if (isDestroy || unit == null || crew.Count >= crewMax || crew.Contains(unit)) return;
        if (unit.IsPlayer && typeUnitVehicle != TypeUnit.neutral && (int)typeUnitVehicle != (int)unit.typeUnit) return;
        crew.Add(unit);
        if (unit.IsPlayer)
        {
            isPlayer = true;
            playerUnit = unit;
            playerRoleIndex = crew.IndexOf(unit);
            Mode?.PlayerEntered(this);
            if (vehicleHUD != null) vehicleHUD.Show(true);
            ApplyRole();
        }
        else
        {
            // The driving and gun modes are looked at again for the larger crew.
            IsPlayerDrive = isPlayerDrive;
            IsPlayerShooter = isPlayerShooter;
        }
        TypeUnitVehicle = (TypeUnit)(int)unit.typeUnit;
        RolesChanged();
        unit.Transform.SetParent(Transform, keepWorldPose: true);
        unit.GameObject.SetActive(false);
        // A fresh AI crew sets off for its objective (or its zone's first target) at once.
        if (!unit.IsPlayer && !targetEnemy.IsAlive()) TargetEnemy = null;
    }

    /// <summary>The player gets out beside the vehicle, on the ground, facing its way.</summary>
    public void ExitVehiclePlayer()
    {
        var soldier = playerUnit;
        if (soldier == null || !crew.Contains(soldier)) return;
        crew.Remove(soldier);
        var at = GroundUnder(soldier.Transform.Position);
        Detach(soldier, at);
        isPlayer = false;
        playerUnit = null;
        IsPlayerDrive = false;
        IsPlayerShooter = false;
        Mode?.PlayerLeft(this);
        if (vehicleHUD != null)
        {
            vehicleHUD.Show(false);
            vehicleHUD.UpdateMapIconColor(typeUnitVehicle, isPlayer);
        }
        AfterLeaving();
    }

    /// <summary>An AI soldier gets out where he sits and walks on from there.</summary>
    public void ExitVehicleUnit(Unit unit)
    {
        if (unit == null || !crew.Remove(unit)) return;
        Detach(unit, unit.Transform.Position);
        unit.ExitVehicleUnit();
        AfterLeaving();
    }

    private void Detach(Unit soldier, Vector3 at)
    {
        var t = soldier.Transform;
        t.SetParent(null, keepWorldPose: true);
        t.Position = at;
        t.Rotation = Rot.Euler(0f, Transform.EulerAngles.Y, 0f);
        soldier.GameObject.SetActive(true);
    }

    private Vector3 GroundUnder(Vector3 p)
    {
        var from = p + new Vector3(0f, ExitRayLift, 0f);
        var mask = PhysicsLayers.Mask(CombatLayers.Terrain, CombatLayers.Scenery, PhysicsLayers.Default, CombatLayers.Vehicles);
        return Runtime.Physics.Raycast(from, Vec.Down, out var hit, ExitRayLength, mask, QueryTriggers.Ignore)
            ? hit.Point + new Vector3(0f, ExitStandHeight, 0f)
            : from;
    }

    /// <summary>The last one out leaves the vehicle neutral and halted; otherwise the crew picks its next action.</summary>
    private void AfterLeaving()
    {
        if (crew.Count == 0)
        {
            TypeUnitVehicle = TypeUnit.neutral;
            ReleaseWeapons();
            StopMovement();
        }
        else if (!targetEnemy.IsAlive())
        {
            TargetEnemy = null;
        }
        RolesChanged();
    }

    /// <summary>
    /// Passengers get out: every soldier but the player from a troop carrier, the third boarder onwards from
    /// any other vehicle; the boarding volume shuts for <see cref="ReboardSeconds"/>.
    /// </summary>
    public void Landing()
    {
        var firstOut = isTransporter ? 0 : 2;
        if (isTransporter ? crew.Count == 0 : crew.Count < 3) return;
        if (vehicleEnterBox != null) vehicleEnterBox.SetActive(false);
        for (var i = crew.Count - 1; i >= firstOut; i--)
        {
            if (i >= crew.Count) continue;
            var member = crew[i];
            if (member.IsAlive() && !member.IsPlayer) ExitVehicleUnit(member);
        }
        CancelInvoke(enableBox ??= EnableVehicleEnterBox);
        Invoke(enableBox, ReboardSeconds);
    }

    /// <summary>Opens the boarding volume again.</summary>
    public void EnableVehicleEnterBox()
    {
        if (vehicleEnterBox != null && !isDestroy) vehicleEnterBox.SetActive(true);
    }

    public void NextRole() => SetRole(playerRoleIndex + 1 >= crewMax ? 0 : playerRoleIndex + 1);

    public void BackRole() => SetRole(playerRoleIndex - 1 < 0 ? crewMax - 1 : playerRoleIndex - 1);

    /// <summary>The player takes a role; one past the seats wraps to the driver, one below the driver to the last seat.</summary>
    public void SetRole(int roleIndex)
    {
        if (!isPlayer) return;
        playerRoleIndex = WrapRole(roleIndex, crewMax);
        ApplyRole();
        RolesChanged();
    }

    /// <summary>The role a requested index gives: at or past the seats the driver, below 0 the last seat.</summary>
    public static int WrapRole(int roleIndex, int seats)
    {
        if (roleIndex >= seats) return 0;
        if (roleIndex < 0) return Math.Max(0, seats - 1);
        return roleIndex;
    }

    private void ApplyRole()
    {
        IsPlayerDrive = playerRoleIndex == DriverRole;
        IsPlayerShooter = playerRoleIndex == GunnerRole;
    }

    private void RolesChanged()
    {
        if (vehicleHUD != null && vehicleHUD.vehiclePanel.IsAlive()) vehicleHUD.vehiclePanel!.RolesUpdate();
    }
}
