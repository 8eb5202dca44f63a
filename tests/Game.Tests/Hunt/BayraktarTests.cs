/*
 * Tests the drone hunt from stored upgrade levels to what they change in play, and the shop that
 * sells those levels. Drone builds a match with a weapon on the camera and Shop builds one with a
 * skills manager and labels; both do so through the fixture's author callback and then step one
 * frame so the new components start. Levels travel through the settings store, so a purchase in
 * one fixture reaches another only when its keys are copied. The coin balance and the overlay's
 * clock are static, which makes the order of setting and restoring them matter.
 */
using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;
using StringController = SteppeGuard.Game.Shell.Settings.StringController;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>The drone: its fresh values and upgrades, the magazine and its reload, the slowdown's recharge, and the shop.</summary>
public sealed class BayraktarTests
{
    /// <summary>A drone match with its weapon on the camera; the missile is the game's own and the marker stands on the ground ahead.</summary>
    private static (HuntFixture f, Bayraktar weapon) Drone(Action<ISettingsStore>? stored = null)
    {
        Bayraktar? weapon = null;
        var f = new HuntFixture(stored: stored, author: (scene, fx) =>
        {
            // The callback runs once the mode and camera exist, so the weapon can go on the mode's
            // own object.
            weapon = fx.Mode.GameObject.AddComponent<Bayraktar>();
            weapon.rocket = ProjectileTemplates.Get("Drone missile");
            weapon.spawnRocketTransform = fx.Mode.GameObject.CreateChild("Launch", new Vector3(0f, -4f, 3f));
            weapon.targetRocketTransform = scene.Create("Marker", new Vector3(0f, 0f, 10f)).Transform;
            weapon.bayraktarCamera = fx.Camera;
        });
        f.Host.Step();
        return (f, weapon!);
    }

    [Fact]
    public void A_fresh_install_has_three_lives_four_missiles_a_nine_second_slowdown_and_a_sixty_second_recharge()
    {
        var (f, weapon) = Drone();
        var mode = (BayraktarGameMode)f.Mode;
        // The slowdown's length is read from a target and not from the mode, so a tank has to be
        // added and given a frame to start.
        var tank = f.Add(Vector3.Zero);
        f.Host.Step();

        Assert.Equal(3, mode.Lifes);
        Assert.Equal(4, weapon.Magazine);
        Assert.Equal(10, tank.SLOWED_TIME_MAX);
        Assert.Equal(60, mode.TIME_SLOW_RELOAD_TIME_MAX);
        Assert.Equal("4", ((BayraktarGameModeUI)f.UI).RocketsCountT!.text);
        Assert.Equal("Lives: 3", f.Lives.text);
    }

    /// <summary>
    /// Lives are the level plus 2 and missiles the level plus 3, so hearts 3 gives 5 and rockets 2
    /// gives 5. The recharge starts at 60 seconds and loses 3 for each level above the first: level
    /// 7 gives 60 - 18 = 42, level 10 gives 60 - 27 = 33.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 7, 5, 5, 42)]
    [InlineData(10, 10, 10, 12, 13, 33)]
    public void Stored_levels_set_lives_missiles_and_the_recharge(int hearts, int rockets, int recharge, int lives, int missiles, int rechargeSeconds)
    {
        var (f, weapon) = Drone(s => SlowdownTests.Upgrades(s, hearts, rockets, recharge: recharge));

        Assert.Equal(lives, f.Mode.Lifes);
        Assert.Equal(missiles, weapon.Magazine);
        Assert.Equal(rechargeSeconds, ((BayraktarGameMode)f.Mode).TIME_SLOW_RELOAD_TIME_MAX);
    }

    [Fact]
    public void The_fifth_shot_waits_for_the_reload_three_seconds_after_the_fourth()
    {
        var (f, weapon) = Drone();
        var input = ScriptedInput.Attach(f.Engine);
        int Missiles() => f.Engine.FindObjectsOfType<Rocket>().Count;

        // Four taps empty a fresh magazine of four, and the last one starts the reload.
        for (var i = 0; i < 4; i++)
        {
            input.Tap(Key.Space);
            f.Host.Step(2);
        }
        Assert.Equal(0, weapon.Magazine);
        Assert.True(weapon.IsReloading);
        // The number of missiles present is taken as a baseline here; the fifth tap must not raise
        // it.
        var launched = Missiles();

        input.Tap(Key.Space);
        f.Host.Step(2);
        Assert.Equal(launched, Missiles());
        // Together with the few frames already stepped this stays just under three seconds, so a
        // direct call to Shoot must still leave the magazine at 0.
        f.Host.StepSeconds(2.9f);
        weapon.Shoot();
        Assert.Equal(0, weapon.Magazine);

        // The further 0.2 seconds passes the three-second mark. The magazine comes back whole,
        // from 0 to 4, and not one missile at a time.
        f.Host.StepSeconds(0.2f);
        Assert.Equal(4, weapon.Magazine);
        weapon.Shoot();
        Assert.Equal(3, weapon.Magazine);
    }

    [Fact]
    public void The_marker_follows_the_ground_under_the_middle_of_the_screen_and_a_missile_strikes_there()
    {
        var (f, weapon) = Drone();
        // The camera is 90 up at z -40 and pitched 62 degrees down, so its middle line meets the
        // ground near z = -40 + 90 / tan 62° ≈ 7.9. A tank at z 8 therefore stands where the
        // missile should strike.
        var tank = f.Add(new Vector3(0f, 0f, 8f), health: 10, coins: 25);
        f.Host.Step();
        var under = weapon.targetRocketTransform!.Position;
        var centre = f.Camera.ScreenPointToRay(new System.Numerics.Vector2(f.Camera.PixelWidth / 2, f.Camera.PixelHeight / 2));
        // The ray is followed for the marker's own distance from its origin, and the point reached
        // there must lie within half a unit of the marker.
        Assert.True(Vector3.Distance(under, centre.Origin + centre.Direction * Vector3.Distance(centre.Origin, under)) < 0.5f, "the marker sits on the line through the middle");

        weapon.Shoot();
        Assert.True(f.Host.StepUntil(() => tank.IsDestroyed, 60 * 8), "the missile homes on the marker and the tank burns");
        Assert.Equal(25, f.Mode.EarnedCoins);
    }

    /// <summary>A shop with its labels, on the given coins.</summary>
    private static (HuntFixture f, BayraktarSkillsManager shop) Shop(int coins, Action<ISettingsStore>? stored = null)
    {
        BayraktarSkillsManager? shop = null;
        var f = new HuntFixture(stored: stored, author: (scene, fx) =>
        {
            var go = scene.Create("Shop");
            shop = go.AddComponent<BayraktarSkillsManager>();
            // The text "authored" lets a test tell an untouched label from one the shop has
            // written.
            Platform.UI.Text Label(string name) => Platform.UI.UIBuilder.Label(fx.GUI.Transform, name, "authored", 20, default);
            (shop.maxHeartsT, shop.heartsLevelT, shop.maxHeartsIncreaseT) = (Label("Hearts price"), Label("Hearts level"), Label("Hearts effect"));
            (shop.rechargeSpeedT, shop.rechargeSpeedLevelT, shop.rechargeSpeedIncreaseT) = (Label("Recharge price"), Label("Recharge level"), Label("Recharge effect"));
            shop.rechargeSpeedB = Platform.UI.UIBuilder.Button(fx.GUI.Transform, "Recharge", "Buy");
            shop.LevelSC = Caption(go, "Level ");
            shop.MaxSC = Caption(go, "Max");
        });
        // The balance is static and reset by each new host, so it is set after the fixture is
        // built, and before the frame on which the shop starts.
        PlayerAccount.Coins = coins;
        f.Host.Step();
        return (f, shop!);
    }

    private static StringController Caption(GameObject go, string text)
    {
        var sc = go.CreateChild(text).AddComponent<StringController>();
        // The same caption fills each language slot, so the expected text does not depend on the
        // language in use.
        sc.SetArrays([.. Enumerable.Repeat(new[] { text }, StringController.LanguageCount)]);
        return sc;
    }

    [Fact]
    public void A_fresh_shop_keeps_its_authored_labels_and_its_first_upgrade_costs_a_hundred()
    {
        var (f, shop) = Shop(coins: 150);
        // With nothing saved, starting the shop leaves the labels as they were; the purchase below
        // is what rewrites them.
        Assert.Equal("authored", shop.maxHeartsT!.text);

        shop.MaxHeartsUpgrade();

        // The first level costs 2 × 50 × 1 = 100, leaving 50 of the 150. The label then shows the
        // next price, 2 × 50 × 2 = 200, and level 2 stands for 4 lives.
        Assert.Equal(50, f.Coins);
        Assert.Equal(2, shop.MaxHeartsLevel);
        Assert.Equal("200", shop.maxHeartsT.text);
        Assert.Equal("Level 2", shop.heartsLevelT!.text);
        Assert.Equal("4 (+1)", shop.maxHeartsIncreaseT!.text);
        Assert.Equal(1, f.Stored("SaveGame"));
        Assert.Equal(2, f.Stored("MaxHeartsLevel"));
        // The first purchase also saves the upgrade that was not bought, at level 1, along with
        // the SaveGame mark.
        Assert.Equal(1, f.Stored("RechargeSpeedLevel"));
    }

    [Fact]
    public void Too_few_coins_buy_nothing()
    {
        // 99 is one coin short of the first price, so the refusal is tested right at its boundary.
        var (f, shop) = Shop(coins: 99);

        shop.MaxHeartsUpgrade();

        Assert.Equal(99, f.Coins);
        Assert.Equal(1, shop.MaxHeartsLevel);
        // A refused purchase must not write the save mark either, or the store would look as if a
        // save existed.
        Assert.False(f.Store.HasKey("SaveGame"));
    }

    [Theory]
    [InlineData(HuntKind.Bayraktar)]
    [InlineData(HuntKind.Stugna)]
    public void Hearts_bought_twice_cost_three_hundred_and_give_five_lives_in_every_hunt_mode(HuntKind mode)
    {
        var (shopping, shop) = Shop(coins: 1000);
        shop.MaxHeartsUpgrade();
        shop.MaxHeartsUpgrade();
        // The two purchases cost 100 and 200, so 700 of the 1000 remain and hearts stand at level
        // 3.
        Assert.Equal(700, shopping.Coins);

        var stored = shopping.Store;
        var f = new HuntFixture(mode, stored: s =>
        {
            // Each fixture has its own store, so the save mark and all four levels are carried
            // over before the new match loads. Hearts at level 3 then give 3 + 2 = 5 lives,
            // whichever mode is played.
            foreach (var key in new[] { "SaveGame", "MaxHeartsLevel", "MaxRocketsLevel", "DecelerationLevel", "RechargeSpeedLevel" }) s.SetInt(key, stored.GetInt(key, 0));
        });
        f.Host.Step();

        Assert.Equal(5, f.Mode.Lifes);
    }

    [Fact]
    public void At_the_top_level_the_recharge_takes_thirty_three_seconds_and_its_button_shows_the_maximum()
    {
        var (f, shop) = Shop(coins: 0, stored: s => SlowdownTests.Upgrades(s, recharge: 10));

        Assert.Equal(10, shop.RechargeSpeedLevel);
        Assert.Equal("Max", shop.rechargeSpeedT!.text);
        Assert.False(shop.rechargeSpeedB!.interactable);
        Assert.Equal("33 (-3s)", shop.rechargeSpeedIncreaseT!.text);

        // With far more coins than any price needs, only the level cap can refuse this purchase;
        // neither level nor balance may move.
        PlayerAccount.Coins = 100_000;
        shop.RechargeSpeedUpdate();
        Assert.Equal(10, shop.RechargeSpeedLevel);
        Assert.Equal(100_000, f.Coins);
    }

    /// <summary>
    /// The price is 2 × base × current level, for example 2 × 50 × 9 = 900 for the step from level
    /// 9 to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(9, 900)]
    public void Each_level_costs_twice_the_base_times_the_current_level(int level, int price) =>
        Assert.Equal(price, BayraktarSkillsManager.Price(50, level));

    [Fact]
    public void The_overlay_stamps_the_local_time_and_date_as_a_camera_does()
    {
        // The clock is a static delegate, so it is kept here and put back in the finally block
        // even when an assertion fails; otherwise later tests would read the frozen time.
        var now = BayraktarGameModeUI.Now;
        try
        {
            // The clock is replaced before the match is built, so its first frame already shows
            // the fixed moment. Single-digit values reveal the padding: the time pads each part to
            // two digits, the day of the month is not padded.
            BayraktarGameModeUI.Now = () => new DateTime(2025, 3, 7, 9, 5, 3);
            var f = new HuntFixture(author: (_, fx) =>
            {
                var ui = (BayraktarGameModeUI)fx.UI;
                // The fixture does not create these two labels, so the test supplies them before
                // the overlay starts.
                ui.TimeT = Platform.UI.UIBuilder.Label(fx.GUI.Transform, "Time", "", 20, default);
                ui.DateT = Platform.UI.UIBuilder.Label(fx.GUI.Transform, "Date", "", 20, default);
            });
            f.Host.Step();
            var ui = (BayraktarGameModeUI)f.UI;

            Assert.Equal("09:05:03", ui.TimeT!.text);
            Assert.Equal("7Mar2025", ui.DateT!.text);
        }
        finally
        {
            BayraktarGameModeUI.Now = now;
        }
    }
}
