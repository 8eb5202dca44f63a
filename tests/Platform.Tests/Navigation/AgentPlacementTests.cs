/*
 * Covers how a NavMeshAgent gets onto a surface when the two don't simply appear together: the
 * agent is built first, cloned from a template, or carried into another scene. Placement shows in
 * isOnNavMesh and in the agent's position, and a destination is then set or walked to as proof
 * that the agent works there. Two of the tests lay flat ground with Ground; the clone test takes
 * its world from NavTestWorld.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class AgentPlacementTests
{
    private static void Ground(Scene s, float height, float size = 40f)
    {
        var surface = s.Create("Ground").AddComponent<NavigationSurface>();
        surface.size = new Vector2(size, size);
        surface.height = height;
    }

    [Fact]
    public void AnAgentBuiltBeforeItsGroundIsPlacedOnItOnceTheSceneRuns()
    {
        var host = new HeadlessHost();
        NavMeshAgent? early = null;
        host.LoadAdHoc(s =>
        {
            // Starts 1 m above ground that doesn't exist yet; placement must bring it down to 0
            // and leave X and Z alone.
            early = s.Create("Early", new Vector3(3f, 1f, 3f)).AddComponent<NavMeshAgent>();
            Ground(s, 0f);
        });

        Assert.True(early!.isOnNavMesh);
        Assert.Equal(new Vector3(3f, 0f, 3f), early.Transform.Position);
        Assert.True(early.SetDestination(new Vector3(-3f, 0f, -3f)));
    }

    [Fact]
    public void AClonedAgentKeepsItsTemplatesSettingsButNotItsState()
    {
        var w = new NavTestWorld();
        var template = new GameObject("Soldier");
        var authored = template.AddComponent<NavMeshAgent>();
        authored.speed = 7f;
        authored.stoppingDistance = 0.5f;

        var first = w.Engine.Clone(authored, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        first.SetDestination(new Vector3(5f, 0f, 0f));
        // Cloned after the first was sent off, so a path shared between clones would show up here.
        var second = w.Engine.Clone(authored, new Vector3(-5f, 0f, 5f), Quaternion.Identity);

        Assert.Equal(7f, second.speed);
        Assert.Equal(0.5f, second.stoppingDistance);
        Assert.True(second.isOnNavMesh);
        Assert.False(second.hasPath || second.pathPending);
        Assert.True(w.StepUntilArrived(first));
    }

    [Fact]
    public void AnAgentKeptAcrossScenesStandsOnTheNextScenesGround()
    {
        var host = new HeadlessHost(scenes:
        [
            new SceneDefinition("Low", s => Ground(s, 0f)),
            new SceneDefinition("High", s => Ground(s, 2f)),
        ]);
        host.Load("Low");
        var agent = host.Engine.Create("Survivor", new Vector3(1f, 0f, 1f)).AddComponent<NavMeshAgent>();
        host.Engine.KeepAcrossScenes(agent.GameObject);
        agent.SetDestination(new Vector3(15f, 0f, 15f));

        host.Engine.Scenes.Load("High");
        host.Step();

        Assert.True(agent.isOnNavMesh);
        Assert.Equal(2f, agent.Transform.Position.Y, 3);
        // No destination is given in High: the one set in Low has to outlast the change of scene,
        // though the ground is now 2 m higher.
        Assert.True(host.StepUntil(() => NavTestWorld.Arrived(agent), 30 * 60));
        Assert.True(NavTestWorld.Flat(agent.Transform.Position, new Vector3(15f, 0f, 15f)) < 0.05f);
    }
}
