using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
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
