using System.Numerics;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Units;

public sealed partial class Unit
{
    /// <summary>Seconds a wreck or body stays before it is removed.</summary>
    public const float WreckLifetime = 5f;

    /// <summary>Coins the Confrontation match pays per crew member of a destroyed enemy.</summary>
    public const int CoinsPerCrew = 10;

    /// <summary>
    /// The death, run once: counts and rewards by mode and side, the roster's clean-up, the wreck or body, and
    /// the removal of the object. A ramming drone (<paramref name="isKamikadze"/>) counts nothing and leaves no wreck.
    /// </summary>
    public void DestroyUnit(bool isKamikadze)
    {
        if (isDestroy) return;
        isDestroy = true;
        StopAllRoutines();
        destinationPoller = null;
        repairRoutine = null;
        switch (typeGameMode)
        {
            case TypeGameMode.Battlefield:
                ReportBattlefieldDeath(isKamikadze);
                break;
            case TypeGameMode.Confrontation:
                ReportConfrontationDeath();
                break;
        }
        if (destroyTemplate != null && !isKamikadze) LeaveRemains();
        Destroy(GameObject);
    }

    private void ReportBattlefieldDeath(bool isKamikadze)
    {
        var roster = battlefieldUnitsManager;
        if (!roster.IsAlive()) return;
        var match = roster!.gameMode;
        var soldier = typeVehicle == TypeVehicle.soldier;
        var drone = typeVehicle == TypeVehicle.bpla;
        if (IsEnemySide)
        {
            var screen = match.IsAlive() ? match!.endGame : null;
            if (screen.IsAlive() && !isKamikadze)
            {
                if (drone) screen!.Drons++;
                screen!.Personales += crew;
                screen.Destroyed++;
            }
            if (match.IsAlive() && !isKamikadze) match!.EarnedCoins++;
            if (soldier) match?.PrepareToSpawnRussianUnit();
            else if (drone) match?.PrepareToSpawnRussianDrone();
        }
        else if (IsPlayerSide && !IsPlayer)
        {
            if (soldier) match?.PrepareToSpawnUkrainianUnit();
            else if (drone) match?.PrepareToSpawnUkrainianDrone();
        }
        if (soldier) roster.DestroyUnit(this);
        else if (drone) roster.DestroyDrone(this);
    }

    private void ReportConfrontationDeath()
    {
        var roster = confrontationUnitsManager;
        if (IsEnemySide)
        {
            var match = roster.IsAlive() ? roster!.gameMode : null;
            var panel = match.IsAlive() ? match!.endGamePanel : null;
            if (panel.IsAlive())
            {
                panel!.CountKind((int)typeVehicle);
                panel.Personales += crew;
                panel.Destroyed++;
            }
            if (match.IsAlive())
            {
                match!.Coins += crew * CoinsPerCrew;
                match.EarnedCoins++;
            }
        }
        if (roster.IsAlive() && (IsEnemySide || IsPlayerSide)) roster!.DestroyUnit(this);
    }

    private void LeaveRemains()
    {
        var t = Transform;
        var position = t.Position + new Vector3(0f, IsPlayer ? -1f : 1f, 0f);
        var remains = Clone(destroyTemplate!, position, t.Rotation);
        Destroy(remains, WreckLifetime);
        if (typeVehicle == TypeVehicle.soldier)
        {
            if (IsPlayer)
            {
                var match = battlefieldUnitsManager.IsAlive() ? battlefieldUnitsManager!.gameMode : null;
                match?.PrepareToSpawnPlayer(remains.Transform, 5f, 1f);
            }
            else
            {
                var body = remains.GetComponent<SkeletonTransformSvap>();
                var own = GetComponent<SkeletonTransformSvap>();
                if (body != null && own != null) body.SetBonesTransform(own.bones);
            }
        }
        else if (TargetKinds.IsAir((int)typeVehicle) && movement is { Movement: true })
        {
            remains.GetComponent<AirDestroyImpulse>()?.SetImpulse(movement.Speed);
        }
    }
}
