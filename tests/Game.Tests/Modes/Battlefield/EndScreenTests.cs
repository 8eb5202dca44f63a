/*
 * Checks what surrounds a match by driving real game components without a display. The death
 * camera and the totals run on a BattlefieldFixture, whose callback fills the settings store
 * before the match reads it. Restart and main menu need no match, so EndedMatch builds a host with
 * three small scenes and stops the clock by hand. Scene loads take effect on a host step, which is
 * why Load, Restart and MainMenu are each followed by one before anything is asserted.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>The screens round a match: the death camera's speed, the results added to the totals, restart and main menu, the effects registry.</summary>
public sealed class EndScreenTests
{
    /// <summary>
    /// The stored number times ten gives the speed: 3 becomes 30 and 25 becomes 250. With nothing
    /// stored the component keeps its own 100, the same figure a stored 10 produces.
    /// </summary>
    [Theory]
    [InlineData(null, 100f)]
    [InlineData(10, 100f)]
    [InlineData(3, 30f)]
    [InlineData(25, 250f)]
    public void The_death_camera_turns_ten_times_the_stored_sensitivity_or_at_its_own_speed_without_one(int? stored, float speed)
    {
        var f = new BattlefieldFixture([Ukraine, Russia], store =>
        {
            if (stored is { } s) store.SetInt(DeathCamera.SensitivityKey, s);
        });
        var camera = f.DeathCamera.GetComponent<DeathCamera>()!;
        // Even with 3 or 25 stored the speed is still 100 here; the setting is applied only once
        // the camera is put to use by PrepareToSpawnPlayer and a frame has run.
        Assert.Equal(100f, camera.rotationSpeed);
        f.Mode.PrepareToSpawnPlayer(f.Flags[0].Transform, 5f, 1f);
        f.Frames(1);
        Assert.Equal(speed, camera.rotationSpeed);
    }

    [Fact]
    public void The_death_camera_circles_its_target_at_its_distance_looking_half_its_height_above_it()
    {
        var f = new BattlefieldFixture([Ukraine, Russia]);
        var body = f.Flags[0].Transform;
        f.Mode.PrepareToSpawnPlayer(body, 12f, 3f);
        f.Frames(2);
        var camera = f.DeathCamera.Transform;
        var offset = camera.Position - body.Position;
        Assert.Equal(3f, offset.Y, 3);
        // The distance is measured in the ground plane, X and Z only, so the 3 units of height do
        // not add to the 12. The aim point below is half that height, 1.5, above the body.
        Assert.Equal(12f, new System.Numerics.Vector2(offset.X, offset.Z).Length(), 3);
        var look = System.Numerics.Vector3.Normalize(body.Position + System.Numerics.Vector3.UnitY * 1.5f - camera.Position);
        Assert.True(System.Numerics.Vector3.Dot(camera.Forward, look) > 0.999f);
    }

    /// <summary>Every stored total, the counter that feeds it, and what the test counts into it.</summary>
    public static TheoryData<string, int> Totals => new()
    {
        { "PersonsDestroy", 3 }, { "TanksDestroy", 2 }, { "BBMDestroy", 1 }, { "ArtilleryDestroy", 4 }, { "RSZVDestroy", 5 },
        { "PPODestroy", 6 }, { "PlanesDestroy", 7 }, { "VehiclesDestroy", 8 }, { "ShipsDestroy", 9 }, { "HelicoptersDestroy", 10 },
        { "BPLADestroy", 11 }, { "SpecialEquiopmentDestroy", 12 }, { "CruiseMissileDestroy", 13 },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void The_end_adds_every_counter_to_its_stored_total_once_and_shows_it(string key, int counted)
    {
        var f = new BattlefieldFixture([Ukraine, Russia], store => store.SetInt(key, 100));
        var end = f.End;
        end.Personales = 3;
        end.Tanks = 2;
        end.Bbm = 1;
        end.Artillery = 4;
        end.Rszv = 5;
        end.Ppo = 6;
        end.Planes = 7;
        end.Vehicles = 8;
        end.Ships = 9;
        end.Helicopters = 10;
        end.Drons = 11;
        end.Special_equipment = 12;
        end.Rockets = 13;
        end.Destroyed = 99;

        // Two emptied pools and a direct EndGame call all ask for the end, yet the counters may be
        // added only once: PersonsDestroy goes from 100 to 103, where a second pass would give
        // 106.
        f.Mode.Lifes = 0;
        f.Mode.EnemyLifes = 0;
        f.Mode.EndGame();

        Assert.Equal(100 + counted, f.Store.GetInt(key));
        Assert.False(f.Store.HasKey("Destroyed"));
    }

    /// <summary>
    /// Returns a host standing in "Match", the third scene and so build index 2, with time stopped
    /// as a finished match leaves it. The zero time scale lets the callers prove that leaving the
    /// scene sets it back to 1.
    /// </summary>
    private static (HeadlessHost host, BattlefieldEndGame end) EndedMatch()
    {
        var host = new HeadlessHost(
        [
            new SceneDefinition("Loading", _ => { }),
            new SceneDefinition(BattlefieldEndGame.MainMenuScene, _ => { }),
            new SceneDefinition("Match", scene => scene.Create("Game Mode").AddComponent<BattlefieldEndGame>()),
        ], store: new MemorySettingsStore());
        host.Load("Match");
        host.Step(1);
        host.Engine.Clock.TimeScale = 0f;
        return (host, host.Engine.FindObjectOfType<BattlefieldEndGame>()!);
    }

    [Fact]
    public void Restart_loads_the_same_scene_again_with_time_running()
    {
        var (host, end) = EndedMatch();
        end.Restart();
        host.Step(1);
        Assert.Equal(("Match", 2), (host.Engine.Scenes.Active!.Name, host.Engine.Scenes.Active.BuildIndex));
        // The name and index alone would also hold if nothing had been loaded; a different
        // component instance proves the scene was rebuilt.
        Assert.NotSame(end, host.Engine.FindObjectOfType<BattlefieldEndGame>());
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Main_menu_loads_the_menu_by_name_with_time_running()
    {
        var (host, end) = EndedMatch();
        end.MainMenu();
        host.Step(1);
        Assert.Equal(BattlefieldEndGame.MainMenuScene, host.Engine.Scenes.Active!.Name);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_second_scene_with_its_own_effects_registry_removes_that_copy_and_keeps_the_first()
    {
        var host = new HeadlessHost(
        [
            new SceneDefinition("First", scene => scene.Create("References").AddComponent<ReferencesManager>()),
            new SceneDefinition("Second", scene => scene.Create("References").AddComponent<ReferencesManager>()),
        ]);
        host.Load("First");
        host.Step(1);
        var first = ReferencesManager.Current;
        // Guards the later Assert.Same, which would also pass if Current were null both times.
        Assert.NotNull(first);

        host.Load("Second");
        host.Step(1);

        Assert.Same(first, ReferencesManager.Current);
        Assert.False(first!.IsDestroyed);
        // The step after the second load lets the newcomer remove itself, so the search finds just
        // the registry carried over from the first scene.
        Assert.Single(host.Engine.FindObjectsOfType<ReferencesManager>());
    }
}
