/*
 * Checks the player's support abilities: their cooldowns, the barrages and their target ring,
 * healing and repairs, and the bomber. The nested Support class wires an AirSupportManager to a
 * ForcesFixture, a camera that aims the strikes, and a button and label for each ability. Tests
 * call an ability, step the host frame by frame or by seconds, and watch shells, units, bases and
 * widgets. Time is the engine's scaled clock, so a time scale of zero must freeze cooldowns and
 * strikes alike.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;
using Ability = SteppeGuard.Game.Modes.Confrontation.AirSupportManager.Ability;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

public sealed class SupportTests
{
    private sealed class Support
    {
        public readonly ForcesFixture F;
        public readonly AirSupportManager Manager;
        public readonly Camera Camera;
        /// <summary>
        /// Filled once per ability in the constructor, so a test can look up the button and label
        /// of the ability it is given.
        /// </summary>
        public readonly Dictionary<Ability, (Button button, Text label)> Widgets = [];

        public Support(int shellDamage = 200)
        {
            F = new ForcesFixture(coins: 10_000);
            var scene = F.Engine.ActiveScene;
            var eye = scene.Create("Main Camera", new Vector3(0f, 60f, -40f));
            eye.Tag = Tags.MainCamera;
            Camera = eye.AddComponent<Camera>();
            // From 60 m up at z = -40, a pitch of 60 degrees meets flat ground about 35 m ahead,
            // near z = -5. The barrage test's range of -10 to 10 for the marker depends on this.
            Look(60f);
            var canvas = UIBuilder.Canvas(scene, "Support", new(1280f, 720f));
            var o = scene.Create("Support");
            // The object stays inactive while the manager's references are filled in, so the
            // manager does not start with half of them missing. It is switched on once the loop
            // below has connected all widgets.
            o.SetActive(false);
            Manager = o.AddComponent<AirSupportManager>();
            Manager.AirSupportSpawn = scene.Create("Support spawn", new Vector3(0f, 80f, -150f)).Transform;
            Manager.AirSupportTargetZone = scene.Create("Marker").Transform;
            Manager.enemyBase = F.EnemyBase;
            Manager.ArtilleryBullet = Shell(shellDamage);
            Manager.RocketBullet = Shell(shellDamage);
            foreach (var a in Enum.GetValues<Ability>())
            {
                var b = UIBuilder.Button(canvas.Transform, a.ToString(), "");
                var t = b.GetComponentInChildren<Text>()!;
                Widgets[a] = (b, t);
                // Each ability has its own pair of fields on the manager. The default branch takes
                // the Bomber, so a new ability needs its own case here and in Call, or it would
                // land on the bomber's fields.
                switch (a)
                {
                    case Ability.Treatment: (Manager.TreatmentTimeB, Manager.TreatmentTimeT) = (b, t); break;
                    case Ability.Repair: (Manager.RepairTimeB, Manager.RepairTimeT) = (b, t); break;
                    case Ability.RepairBase: (Manager.RepairBaseTimeB, Manager.RepairBaseTimeT) = (b, t); break;
                    case Ability.Vog: (Manager.VogTimeB, Manager.VogTimeT) = (b, t); break;
                    case Ability.Artillery: (Manager.ArtilleryTimeB, Manager.ArtilleryTimeT) = (b, t); break;
                    case Ability.Rocket: (Manager.RocketTimeB, Manager.RocketTimeT) = (b, t); break;
                    default: (Manager.BomberTimeB, Manager.BomberTimeT) = (b, t); break;
                }
            }
            o.SetActive(true);
            F.Host.Step();
        }

        /// <summary>Points the camera down at the given pitch (negative looks up into the sky).</summary>
        public void Look(float pitch) => Camera.Transform.Rotation = Rot.Euler(pitch, 0f, 0f);

        /// <summary>
        /// Lets a theory drive any ability through the manager's public call for it, the same calls
        /// the other tests make directly.
        /// </summary>
        public void Call(Ability a)
        {
            switch (a)
            {
                case Ability.Treatment: Manager.TreatmentSupportCall(); break;
                case Ability.Repair: Manager.RepairSupportCall(); break;
                case Ability.RepairBase: Manager.RepairBaseSupportCall(); break;
                case Ability.Vog: Manager.VogSupportCall(); break;
                case Ability.Artillery: Manager.ArtillerySupportCall(); break;
                case Ability.Rocket: Manager.RocketSupportCall(); break;
                default: Manager.BomberSupportCall(); break;
            }
        }

        /// <summary>
        /// Counts only shells in play: the two templates held by the manager do not appear, as the
        /// check for zero after a call at the sky shows.
        /// </summary>
        public int Shells => F.Engine.FindObjectsOfType<ArtillerySupportBullet>().Count;

        private static GameObject Shell(int damage)
        {
            // Made outside the scene as a template; the shells that fly are clones of it. The
            // radius and speed are fixed here, while the damage comes from the test.
            var go = new GameObject("Shell");
            var shell = go.AddComponent<ArtillerySupportBullet>();
            shell.typeUnit = ArtillerySupportBullet.TypeUnit.player;
            shell.damage = damage;
            shell.damageRadius = 12f;
            shell.speed = 60f;
            return go;
        }
    }

    /// <summary>A call starts its cooldown: the button goes dead and counts down from one second under the maximum, then is ready again.</summary>
    [Theory]
    [InlineData(Ability.Treatment, 60)]
    [InlineData(Ability.Repair, 60)]
    [InlineData(Ability.RepairBase, 120)]
    [InlineData(Ability.Vog, 30)]
    [InlineData(Ability.Artillery, 120)]
    [InlineData(Ability.Rocket, 180)]
    [InlineData(Ability.Bomber, 240)]
    public void Each_ability_cools_down_on_its_button(Ability ability, int seconds)
    {
        var s = new Support();
        var (button, label) = s.Widgets[ability];
        Assert.Equal($"{seconds}S", label.text);

        s.Call(ability);
        // The label changes within the call itself, before any step: an ability of 30 seconds
        // reads 29S at once.
        Assert.Equal($"{seconds - 1}S", label.text);
        Assert.False(button.interactable);
        Assert.True(s.Manager.Reloading(ability));
        // Stops in the middle of the second that reads 1S, half a second from either change, so a
        // frame more or less does not matter. For 30 seconds this is 28.5.
        s.F.Host.StepSeconds(seconds - 1.5f);
        Assert.Equal("1S", label.text);
        // Thirty seconds of frames at time scale zero must not move the countdown.
        s.F.Engine.Clock.TimeScale = 0f;
        s.F.Host.StepSeconds(30f);
        Assert.Equal("1S", label.text);
        s.F.Engine.Clock.TimeScale = 1f;
        // Now half a second short of the full time: the label reads 0S, but the button is still
        // dead.
        s.F.Host.StepSeconds(1f);
        Assert.Equal("0S", label.text);
        Assert.False(button.interactable);
        // Takes the total to a tenth of a second past the cooldown, when the full time is shown
        // again and the button works.
        s.F.Host.StepSeconds(0.6f);
        Assert.Equal($"{seconds}S", label.text);
        Assert.True(button.interactable);
        Assert.False(s.Manager.Reloading(ability));
    }

    [Fact]
    public void A_barrage_at_the_sky_does_nothing_and_one_at_the_ground_sends_its_shells_a_second_apart()
    {
        var s = new Support();
        // A negative pitch looks above the horizon, so there is no ground to aim at. The call must
        // then use up neither the cooldown nor a shell.
        s.Look(-30f);
        s.Manager.ArtillerySupportCall();
        Assert.False(s.Manager.isArtilleryReload);
        Assert.True(s.Widgets[Ability.Artillery].button.interactable);
        Assert.Equal(0, s.Shells);

        s.Look(60f);
        s.Manager.ArtillerySupportCall();
        var marker = s.Manager.AirSupportTargetZone!.Position;
        Assert.Equal(0f, marker.Y, 2);
        Assert.InRange(marker.Z, -10f, 10f);
        // Holds the time at which each shell was first seen; TryAdd leaves that time alone when
        // the shell is found again in later frames.
        var seen = new Dictionary<ArtillerySupportBullet, float>();
        for (var frame = 0; frame <= 60 * 6; frame++)
        {
            // Looks before stepping, so frame 0 catches the shell that the call itself sent.
            // Dividing by 60 turns frames into seconds.
            foreach (var b in s.F.Engine.FindObjectsOfType<ArtillerySupportBullet>()) seen.TryAdd(b, frame / 60f);
            s.F.Host.Step();
        }
        // Six shells, from 0 to 5 seconds. Rounding to a tenth absorbs a shell that turns up a
        // frame late.
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f], seen.Values.Order().Select(t => MathF.Round(t, 1)));
        // Only about six of the 120 seconds have passed, so the ability is still reloading and the
        // extra call must leave it so.
        s.Manager.ArtillerySupportCall();
        Assert.True(s.Manager.isArtilleryReload);
    }

    /// <summary>
    /// The ring marks a barrage from its call until its last shell has landed: it is on while shells are still
    /// to come or falling (paused time included) and goes the frame after the last one lands, long before the
    /// cooldown ends. A second barrage called meanwhile keeps it up until its own shells are down too.
    /// </summary>
    [Theory]
    [InlineData(Ability.Artillery, false)]
    [InlineData(Ability.Rocket, false)]
    [InlineData(Ability.Artillery, true)]
    public void The_target_ring_shows_while_a_barrage_is_coming_and_goes_once_it_has_landed(Ability ability, bool second)
    {
        var s = new Support();
        var ring = s.Manager.AirSupportTargetZone!.GameObject;
        Assert.False(ring.ActiveSelf, "no ring before any strike");

        s.Call(ability);
        Assert.True(ring.ActiveSelf);
        Assert.True(s.Manager.StrikeIncoming);
        var shells = new HashSet<ArtillerySupportBullet>();
        // The first frame in which no seen shell is left in the air, or -1 while one is. A gap
        // between two shells sets it, and the next shell clears it again, so in the end it marks
        // the last landing.
        var lastLanding = -1;
        var ringGone = -1;
        for (var frame = 1; frame <= 60 * 20 && ringGone < 0; frame++)
        {
            // The second strike comes two seconds in and uses the other ability, since the first
            // is still cooling down. The steeper pitch aims it at a nearer point, around z = -18.
            if (second && frame == 60 * 2)
            {
                s.Look(70f);
                s.Call(Ability.Rocket);
            }
            if (frame == 60 * 3)
            {
                // The ten paused seconds do not count in the frame number, and the ring must
                // outlast them.
                s.F.Engine.Clock.TimeScale = 0f;
                s.F.Host.StepSeconds(10f);
                Assert.True(ring.ActiveSelf, "a paused strike is still coming");
                s.F.Engine.Clock.TimeScale = 1f;
            }
            s.F.Host.Step();
            // The set keeps shells that have already been destroyed, which a fresh search no
            // longer has to return, so both the total and the number aloft can be taken from it.
            foreach (var b in s.F.Engine.FindObjectsOfType<ArtillerySupportBullet>()) shells.Add(b);
            var aloft = shells.Count(b => !b.IsDestroyed);
            if (aloft > 0) lastLanding = -1;
            else if (lastLanding < 0) lastLanding = frame;
            if (!ring.ActiveSelf) ringGone = frame;
            else Assert.True(s.Manager.StrikeIncoming);
        }
        Assert.Equal(second ? 12 : 6, shells.Count);
        Assert.All(shells, b => Assert.True(b.IsDestroyed));
        // The ring may go in the frame of the last landing or the one after. If it never went,
        // ringGone would still be -1 and the range would fail.
        Assert.InRange(ringGone - lastLanding, 0, 1);
        Assert.False(s.Manager.StrikeIncoming);
        // The loop covers at most 20 seconds of running time, far below the 120 or 180 seconds of
        // the cooldowns.
        Assert.True(s.Manager.Reloading(ability), "the cooldown runs on after the ring is gone");
        Assert.False(s.Widgets[ability].button.interactable);
    }

    [Fact]
    public void The_shells_of_a_barrage_land_round_the_aimed_point_and_are_gone()
    {
        var s = new Support();
        s.Manager.RocketSupportCall();
        var landed = new List<Vector3>();
        var shells = new HashSet<ArtillerySupportBullet>();
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            // Collected in each frame so that the shells can still be examined after they have
            // landed and been destroyed.
            foreach (var b in s.F.Engine.FindObjectsOfType<ArtillerySupportBullet>()) shells.Add(b);
            s.F.Host.Step();
        }
        Assert.Equal(6, shells.Count);
        Assert.All(shells, b => Assert.True(b.IsDestroyed));
        var aimed = s.Manager.AirSupportTargetZone!.Position;
        Assert.All(shells, b =>
        {
            // Each shell has its own target, scattered by up to 15 m along each axis, so the area
            // is a square round the marker and not a circle.
            Assert.InRange(b.targetPos.X - aimed.X, -15f, 15f);
            Assert.InRange(b.targetPos.Z - aimed.Z, -15f, 15f);
        });
    }

    [Fact]
    public void A_shell_on_the_enemy_base_takes_a_tenth_by_the_hit_and_a_tenth_by_the_blast()
    {
        var s = new Support(shellDamage: 200);
        var shell = s.F.Engine.Clone(s.Manager.ArtilleryBullet!, s.F.EnemyBase.Transform.Position + new Vector3(0f, 30f, 0f), Quaternion.Identity)
            .GetComponent<ArtillerySupportBullet>()!;
        shell.SetTarget(s.F.EnemyBase.Transform.Position + new Vector3(0f, 1f, 0f));
        // The aim is written again after SetTarget, so the shell heads for exactly this point
        // whatever SetTarget made of it.
        shell.targetPos = s.F.EnemyBase.Transform.Position + new Vector3(0f, 1f, 0f);
        s.F.Host.StepSeconds(2f);
        Assert.True(shell.IsDestroyed);
        // A tenth of 200 is 20, taken once by the hit and once by the blast: 40 in all, leaving
        // 4960.
        Assert.Equal(5000f - 40f, s.F.EnemyBase.Health);
    }

    [Fact]
    public void Healing_and_repairs_reach_their_own_units_and_base_only()
    {
        var s = new Support();
        s.F.Player.SoldiersForcesSpawn(0);
        s.F.Player.ArmyForcesSpawn(0);
        s.F.Enemy.SoldiersForcesSpawn(0);
        s.F.Host.Step();
        // Every unit on both sides drops from 100 to 60, so any healing that reaches the wrong one
        // will show.
        foreach (var u in s.F.Engine.FindObjectsOfType<Unit>()) u.TakeDamage(40f);
        s.F.PlayerBase.TakeDamage(500f);
        s.F.EnemyBase.TakeDamage(500f);

        s.Manager.TreatmentSupportCall();
        s.Manager.RepairBaseSupportCall();
        // The soldier was ordered before the tank, and the roster keeps that order.
        var (soldier, tank) = (s.F.Roster.playerUnits[0], s.F.Roster.playerUnits[1]);
        // Checked between the two calls: treatment has healed the soldier, while the tank waits
        // for repair.
        Assert.Equal((100f, 60f), (soldier.health, tank.health));
        s.Manager.RepairSupportCall();
        Assert.Equal((100f, 100f), (soldier.health, tank.health));
        // The enemy soldier stays at 60 through both calls, and the enemy base stays 500 short
        // while the player's is full again.
        Assert.Equal(60f, s.F.Roster.enemyUnits[0].health);
        Assert.Equal(5000f, s.F.PlayerBase.Health);
        Assert.Equal(4500f, s.F.EnemyBase.Health);
    }

    [Fact]
    public void The_bomber_flies_over_the_enemys_front_unit_lays_its_stick_on_it_and_leaves()
    {
        var s = new Support();
        var bomb = new GameObject("Bomb");
        var b = bomb.AddComponent<Bomb>();
        b.typeUnit = Bomb.TypeUnit.player;
        b.damage = 300;
        b.damageRadius = 8f;
        var plane = new GameObject("Bomber");
        var run = plane.AddComponent<BomberRun>();
        run.bombTemplate = bomb;
        // Set after the manager has started but before the call; the aircraft that flies is a
        // separate object from this template.
        s.Manager.Bomber = plane;
        // The health of 250 is below the bomb's 300 damage. The rear unit is as weak but stands
        // about 78 m away, far outside the 8 m blast.
        var front = s.F.Enemy.SpawnUnit(ForcesFixture.UnitTemplate(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, "Front", health: 250f), s.F.Enemy.groundUnitSpawnTransform!);
        front.Transform.Position = new Vector3(30f, 0f, 20f);
        var rear = s.F.Enemy.SpawnUnit(ForcesFixture.UnitTemplate(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, "Rear", health: 250f), s.F.Enemy.groundUnitSpawnTransform!);
        rear.Transform.Position = new Vector3(-30f, 0f, 70f);
        // The step lets the roster take in both units and their new positions before the bomber
        // picks its target.
        s.F.Host.Step();

        s.Manager.BomberSupportCall();
        var flying = s.F.Engine.FindObjectOfType<BomberRun>()!;
        // The target is the unit at z = 20, not the one at z = 70, and it is already set when the
        // call returns.
        Assert.Equal(new Vector3(30f, 0f, 20f), flying.Target);
        s.F.Host.StepSeconds(10f);
        // The expected number is read from the template, so it follows the bomber's own setting.
        Assert.Equal(run.bombCount, flying.Dropped);
        // A fallen unit the spawner sent goes back to its pool: switched off rather than removed.
        Assert.True(front.IsDestroyed || !front.ActiveSelf, "the stick falls on the front unit");
        Assert.True(!rear.IsDestroyed && rear.ActiveSelf);
        // Allows up to 30 more seconds, counted in frames, and stops as soon as the aircraft is
        // destroyed.
        Assert.True(s.F.Host.StepUntil(() => flying.IsDestroyed, 60 * 30), "the bomber leaves");
    }
}
