/*
 * Loads the menu, a hunt scene and the menu again on one host and checks which layer pairs physics
 * ignores at each stage. The same physics object serves all three scenes, so a hunt scene's
 * changes would carry over into the next one unless they were undone on leaving.
 */
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Hunt;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>The hunt's targets meet neither one another nor the ground while a hunt scene runs, and the next scene gets the pairs back.</summary>
public sealed class TargetContactsTests
{
    [Theory]
    [InlineData(BayraktarScene.Name)]
    [InlineData(BayraktarScene.FindName)]
    [InlineData(StugnaScene.Name)]
    [InlineData(StugnaScene.FindName)]
    public void A_hunt_scene_turns_the_targets_contacts_off_and_leaving_it_turns_them_back_on(string scene)
    {
        var host = new HeadlessHost(BuildList.All);
        var physics = host.Engine.Physics;
        host.Load(MainMenuScene.Name);
        host.Step();
        int[] others = [CombatLayers.EnemyUnits, CombatLayers.Terrain, CombatLayers.Scenery];
        // Taken before the hunt scene loads, so the pairs are known to collide and the change can
        // be put down to that scene.
        Assert.All(others, o => Assert.False(physics.GetIgnoreLayerCollision(CombatLayers.EnemyUnits, o)));

        host.Load(scene);
        host.Step();
        Assert.All(others, o => Assert.True(physics.GetIgnoreLayerCollision(CombatLayers.EnemyUnits, o)));
        // Contacts with volumes must stay on, because finish zones and waypoints notice targets
        // through their triggers.
        Assert.False(physics.GetIgnoreLayerCollision(CombatLayers.EnemyUnits, CombatLayers.Volumes));

        host.Load(MainMenuScene.Name);
        host.Step();
        Assert.All(others, o => Assert.False(physics.GetIgnoreLayerCollision(CombatLayers.EnemyUnits, o)));
    }
}
