/*
 * Follows throwers through click, release, re-arm and resupply, with KitFixture placing a class's
 * item in hand by slot. A throw takes time: the click starts it, the item leaves and the count
 * drops a little later, and the hand is filled again after that, so the waits between checks
 * decide which phase is seen. Grenades serve for the timing tests; the resupply test works through
 * the shared ThrowerWeapon type, with Count() reading whichever counter the item has.
 */
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The one throwing mechanism: when a throw may begin, what the release and re-arm do, what the screen shows, and what a resupply gives back.</summary>
public sealed class ThrowingTests
{
    [Fact]
    public void AClickThrowsAGrenadeAlongTheViewAndTheNextShowsInTheHandAfterTheThrow()
    {
        var f = new KitFixture();
        var (soldier, grenades) = f.Soldier<GrenadeWeapon>(BattlefieldGameMode.Classe.CCO, SoldierClasses.GrenadeSlot);
        // A thrower shows its own counter and hides the gun's ammunition text; both are checked
        // before any throw.
        Assert.Equal("3", grenades.GrenadesT!.text);
        Assert.True(grenades.GrenadesT.GameObject.ActiveSelf);
        Assert.False(grenades.AmmoT!.GameObject.ActiveSelf);

        f.Click();
        Assert.True(grenades.Throwing);
        Assert.True(grenades.IsReloading());
        // At 0.4 seconds the grenade has been released but the hand is not yet filled: the count
        // is already 2 and the model hidden. The further 0.7 seconds reach the end of the throw.
        f.Seconds(0.4f);
        var thrown = grenades.LastThrown!;
        Assert.Equal(2, grenades.Grenades);
        Assert.Equal("2", grenades.GrenadesT.text);
        Assert.False(grenades.grenadeTransform!.GameObject.ActiveSelf);
        var flight = thrown.Transform.Position - soldier.Transform.Position;
        // The soldier has not been turned, so a throw along the view shows up as travel in +Z.
        Assert.True(flight.Z > 2f, $"the grenade flew {flight}");

        f.Seconds(0.7f);
        Assert.False(grenades.Throwing);
        Assert.True(grenades.grenadeTransform.GameObject.ActiveSelf);
        Assert.True(grenades.canThrow);
    }

    /// <summary>
    /// The last row is the control: without it, a thrower that refused everything would pass the
    /// other two.
    /// </summary>
    public static TheoryData<string, bool> Refusals => new()
    {
        { "sprinting", false },
        { "within the interval", false },
        { "walking, after the interval", true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AThrowIsRefusedWhileSprintingOrWithinTheInterval(string when, bool throws)
    {
        var f = new KitFixture();
        var (soldier, grenades) = f.Soldier<GrenadeWeapon>(BattlefieldGameMode.Classe.Sniper, SoldierClasses.GrenadeSlot);
        switch (when)
        {
            case "sprinting":
                // Shift and W are both held, as he has to be moving to sprint, and two frames let
                // the state settle before the throw is tried.
                f.Input.Press(Key.LeftShift);
                f.Input.Press(Key.W);
                f.Frames(2);
                break;
            case "within the interval":
                f.Click();
                // Ends at 80 percent of the interval, so the refusal tested is that of the
                // interval still running.
                f.Seconds(grenades.throwInterval * 0.8f);
                break;
            default:
                f.Click();
                f.Seconds(grenades.throwInterval + 0.1f);
                break;
        }
        // Taken after the setup, because two of the cases have thrown a grenade already; what
        // counts is whether the number rises from here.
        var before = grenades.Thrown;
        grenades.Fire1(true);
        f.Seconds(0.5f);
        Assert.Equal(throws, grenades.Thrown > before);
    }

    [Fact]
    public void TheLastGrenadeLeavesTheHandEmptyUntilAResupply()
    {
        var f = new KitFixture();
        var (soldier, grenades) = f.Soldier<GrenadeWeapon>(BattlefieldGameMode.Classe.Medic, SoldierClasses.GrenadeSlot);
        // Starts from one grenade so that a single throw reaches zero and the hand stays empty
        // well past the usual re-arm time.
        grenades.Grenades = 1;
        f.Click();
        f.Seconds(1.5f);
        Assert.Equal(0, grenades.Grenades);
        Assert.False(grenades.grenadeTransform!.GameObject.ActiveSelf);

        f.Click();
        f.Seconds(1.5f);
        // The second click found no grenade, so the total of throws still stands at 1.
        Assert.Equal(1, grenades.Thrown);

        soldier.GetComponent<ClassManager>()!.ReloadAllWeaponsAmmoPacks(true);
        Assert.Equal(grenades.grenadesMax, grenades.Grenades);
        // No frames run after the resupply: the model and the text must be restored within the
        // call itself.
        Assert.True(grenades.grenadeTransform.GameObject.ActiveSelf);
        Assert.Equal("3", grenades.GrenadesT!.text);
    }

    [Fact]
    public void NoSwitchWhileAThrowIsUnderWay()
    {
        var f = new KitFixture();
        var (soldier, grenades) = f.Soldier<GrenadeWeapon>(BattlefieldGameMode.Classe.CCO, SoldierClasses.GrenadeSlot);
        f.Click();
        // The key is tapped straight after the click, while the throw is running, and the grenades
        // must still be in hand 0.6 seconds later.
        f.Input.Tap(Key.Alpha1);
        f.Seconds(0.6f);
        Assert.Same(grenades, KitFixture.Set(soldier).Current);
    }

    /// <summary>What a resupply gives each thrower, by source: a capture point (true) or an ammunition box (false).</summary>
    public static TheoryData<BattlefieldGameMode.Classe, int, bool, bool> Resupplies => new()
    {
        { BattlefieldGameMode.Classe.Medic, SoldierClasses.ClassItemSlot, true, true },
        { BattlefieldGameMode.Classe.Medic, SoldierClasses.ClassItemSlot, false, false },
        { BattlefieldGameMode.Classe.Gunner, SoldierClasses.ClassItemSlot, true, true },
        { BattlefieldGameMode.Classe.Gunner, SoldierClasses.ClassItemSlot, false, false },
        { BattlefieldGameMode.Classe.CCO, SoldierClasses.ClassItemSlot, false, true },
        { BattlefieldGameMode.Classe.Sniper, SoldierClasses.ClassItemSlot, false, true },
        { BattlefieldGameMode.Classe.DroneOperator, SoldierClasses.ClassItemSlot, false, true },
        { BattlefieldGameMode.Classe.Rocketman, SoldierClasses.GrenadeSlot, false, true },
    };

    [Theory]
    [MemberData(nameof(Resupplies))]
    public void AResupplyRefillsByItsSource(BattlefieldGameMode.Classe classe, int slot, bool atPoint, bool refilled)
    {
        var f = new KitFixture();
        var (soldier, item) = f.Soldier<ThrowerWeapon>(classe, slot);
        f.Click();
        f.Seconds(3f);
        var left = Count(item);
        // Confirms that exactly one was used. Without a gap below the maximum, a refill and no
        // refill would look alike in the final check.
        Assert.Equal(item.CountMax - 1, left);
        soldier.GetComponent<ClassManager>()!.ReloadAllWeaponsAmmoPacks(atPoint);
        Assert.Equal(refilled ? item.CountMax : left, Count(item));
    }

    /// <summary>
    /// Maps a thrower to its own counter. The fallback of -1 makes a type missing here fail the
    /// check after the throw, as long as its maximum is above zero, so new throwers have to be
    /// added.
    /// </summary>
    private static int Count(ThrowerWeapon w) => w switch
    {
        GrenadeWeapon g => g.Grenades,
        C4Weapon c => c.Bombs,
        ClaymoreWeapon m => m.Mines,
        MedicalAidKitWeapon k => k.AidBoxes,
        AmmoBoxWeapon b => b.AmmoBoxes,
        DroneWeapon d => d.Drones,
        _ => -1,
    };

    /// <summary>
    /// The number is the touch's share of the screen width: 0.25 is in the left half, 0.75 in the
    /// right.
    /// </summary>
    public static TheoryData<BattlefieldGameMode.TypeControll, float, bool> PhoneThrows => new()
    {
        { BattlefieldGameMode.TypeControll.Touch, 0.25f, true },
        { BattlefieldGameMode.TypeControll.JoysticksAndButtons, 0.25f, true },
        { BattlefieldGameMode.TypeControll.Touch, 0.75f, false },
    };

    /// <summary>A throw is a finger down in the upper-left quarter in every scheme; the upper right fires the charges.</summary>
    [Theory]
    [MemberData(nameof(PhoneThrows))]
    public void OnAPhoneAFingerInTheUpperLeftThrowsInEveryScheme(BattlefieldGameMode.TypeControll scheme, float x, bool throws)
    {
        var f = new KitFixture(Platform.Services.PlatformKind.Android);
        f.Range.Match.typeControll = scheme;
        var (_, c4) = f.Soldier<C4Weapon>(BattlefieldGameMode.Classe.CCO, SoldierClasses.ClassItemSlot);
        var app = f.Engine.App;
        // The touch is at 0.8 of the height, which is the upper part, so screen Y grows upward
        // here.
        f.Input.TapTouch(1, new System.Numerics.Vector2(app.ScreenWidth * x, app.ScreenHeight * 0.8f));
        f.Seconds(2f);
        Assert.Equal(throws ? 1 : 0, c4.Thrown);
        // The right-hand row ends here: nothing was thrown, so there is no charge to set off.
        if (!throws) return;
        Assert.Single(c4.bombsC4);
        // The same finger now touches the upper right, and the emptied list shows that the placed
        // charge has gone off.
        f.Input.TapTouch(1, new System.Numerics.Vector2(app.ScreenWidth * 0.75f, app.ScreenHeight * 0.8f));
        f.Seconds(1f);
        Assert.Empty(c4.bombsC4);
    }
}
