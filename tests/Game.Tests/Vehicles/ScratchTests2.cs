/*
 * Logs a tank duel between two AI sides once a second for at most a minute. Nothing is asserted:
 * the lines show when each tank is boarded, what it targets, how its health falls and who holds
 * the point. The soldiers are placed beside empty tanks and left to board them on their own.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Vehicles;
using Xunit.Abstractions;

namespace SteppeGuard.Game.Tests.Vehicles;

public sealed class ScratchTests2(ITestOutputHelper output)
{
    [Fact]
    public void Fight()
    {
        // The tanks start 200 apart, at z = -60 and 140, and the point at 120 lies much nearer the
        // Russian one.
        var f = new VehicleFixture(points: [new Vector3(0, 0, 120)]);
        var ours = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, new Vector3(0, 0, -60));
        var theirs = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Russia, new Vector3(0, 0, 140), 180f);
        var s1 = f.Soldier(Army.Ukraine, new Vector3(8, 0, -60));
        var r1 = f.Soldier(Army.Russia, new Vector3(8, 0, 140));
        for (var i = 0; i < 60; i++)
        {
            f.Seconds(1);
            // A destroyed tank is printed with a health of -1, and theirs also as "dead" with a
            // crew of 0, so its live fields are not read after its destruction.
            output.WriteLine($"t={i + 1} ours side={ours.typeUnitVehicle} crew={ours.crew.Count} pos={ours.Transform.Position} hp={(ours.IsDestroyed ? -1 : ours.health)} tgt={ours.targetEnemy?.Name} | theirs side={(theirs.IsDestroyed ? "dead" : theirs.typeUnitVehicle.ToString())} crew={(theirs.IsDestroyed ? 0 : theirs.crew.Count)} hp={(theirs.IsDestroyed ? -1 : theirs.health)} s1={s1.Transform.Position} holders={string.Join(",", f.Range.holders)}");
            // The check comes after the line is written, so the last line of the log shows the
            // state that ended the fight.
            if (theirs.IsDestroyed || ours.IsDestroyed) break;
        }
    }
}
