using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;
using Xunit.Sdk;

namespace SteppeGuard.Content.Tests.Determinism;

/// <summary>The same scene and seed give the same fight, frame by frame: the ground replays and the online match stand on.</summary>
public sealed class RepeatableFightTests
{
    [Theory]
    [InlineData("CombatSandbox", 7, 3000)]
    [InlineData("Confrontation", 11, 3000)]
    public void A_busy_fight_plays_the_same_twice(string scene, int seed, int frames)
    {
        TwinRuns.AssertSame(() =>
        {
            var host = new HeadlessHost(BuildList.All, seed: seed);
            host.Load(scene);
            return host;
        }, frames);
    }

    [Theory]
    [InlineData("CombatSandbox", 7, 3000)]
    [InlineData("Confrontation", 11, 3000)]
    public void A_busy_fight_plays_the_same_in_a_process_of_its_own(string scene, int seed, int frames) =>
        TwinRuns.AssertSameInAnotherProcess(scene, seed, frames, every: 10);

    /// <summary>
    /// The sandbox with two more armies of 90 facing each other across its middle: enough agents, zones and guns
    /// for steering, aiming and the trigger pass to be spread over the cores, and deaths from the first seconds on.
    /// </summary>
    private static HeadlessHost BusyBattle(bool parallel, List<Unit> armies)
    {
        var host = new HeadlessHost(BuildList.All, seed: 5, parallel: parallel);
        host.Load(CombatSandboxScene.Name);
        armies.Clear();
        UnitKind[] kinds = [UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.MachineGunner, UnitKind.AntiTankSoldier, UnitKind.Tank, UnitKind.FightingVehicle];
        for (var i = 0; i < 90; i++)
        {
            var kind = kinds[i % kinds.Length];
            var x = (i % 30 - 14.5f) * 5f;
            var z = 25f + i / 30 * 7f;
            armies.Add(host.Engine.Clone(UnitTemplates.Get(kind, Army.Ukraine), new Vector3(x, 0f, -z), Rot.Euler(0f, 0f, 0f)).GetComponent<Unit>()!);
            armies.Add(host.Engine.Clone(UnitTemplates.Get(kind, Army.Russia), new Vector3(x, 0f, z), Rot.Euler(0f, 180f, 0f)).GetComponent<Unit>()!);
        }
        return host;
    }

    [Fact]
    public void A_busy_battle_with_its_work_spread_over_the_cores_plays_the_same_twice()
    {
        var armies = new List<Unit>();
        TwinRuns.AssertSame(() => BusyBattle(parallel: true, armies), 900);
        Assert.True(armies.Count(u => u.IsDestroyed) > 20, $"the armies fought ({armies.Count(u => u.IsDestroyed)} fell)");
    }

    [Fact]
    public void A_busy_battle_plays_the_same_with_its_work_spread_over_the_cores_or_all_on_one_thread()
    {
        var runs = 0;
        TwinRuns.AssertSame(() => BusyBattle(parallel: runs++ % 2 == 0, []), 900);
    }

    [Fact]
    public void A_match_played_by_a_script_plays_the_same_twice()
    {
        var bought = 0;
        TwinRuns.AssertSame(() =>
        {
            var host = new HeadlessHost(BuildList.All, seed: 3);
            host.Load(ConfrontationScene.Name);
            ScriptedInput.Attach(host.Engine);
            return host;
        }, 2400, (host, frame) =>
        {
            // Pan the map a while, open the infantry tab, then press a card every few seconds, one after another.
            var input = (ScriptedInput)host.Engine.Input.Device!;
            if (frame == 60) input.Press(Key.D);
            if (frame == 240) input.Release(Key.D);
            if (frame % 150 != 30) return;
            var cards = host.Engine.FindObjectsOfType<UnitInfo>();
            var press = cards.Count > 0 ? cards[frame / 150 % cards.Count].GameObject : host.Engine.Find("units.infantry");
            input.Click(press!.GetComponent<RectTransform>()!.ScreenRect.Center);
            if (cards.Count > 0) bought++;
        });
        Assert.True(bought > 20, "the script pressed cards in both runs");
    }

    /// <summary>Moves its object by a number drawn from a generator nobody seeded: what the check must catch.</summary>
    private sealed class Unseeded : Component
    {
        private readonly Random random = new();

        protected override void OnUpdate() => Transform.Position += new System.Numerics.Vector3((float)random.NextDouble(), 0f, 0f);
    }

    [Fact]
    public void Two_runs_that_part_are_caught_at_the_first_frame_with_what_differs()
    {
        var failure = Assert.Throws<XunitException>(() => TwinRuns.AssertSame(() =>
        {
            var host = new HeadlessHost(BuildList.All, seed: 7);
            host.Load(CombatSandboxScene.Name);
            host.Engine.Create("drifter").AddComponent<Unseeded>();
            return host;
        }, 50));

        Assert.Contains("parted at frame 1 of 50", failure.Message);
        Assert.Contains("first:  drifter", failure.Message);
        Assert.Contains("second: drifter", failure.Message);
    }
}
