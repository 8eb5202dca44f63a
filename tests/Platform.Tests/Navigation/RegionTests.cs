/*
 * Checks that the navigation surface's connectivity answers stay right while carving obstacles are
 * placed, switched off and on, or moved. The tests share one walled field, and all but the last
 * ask AreConnected about two fixed points on either side of its wall. The last one toggles random
 * obstacles instead, floods the grid itself and compares the pieces it finds with the region
 * numbers the grid holds.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

/// <summary>Which places connect, as carving obstacles come and go: the surface's own answer must match what a path finds.</summary>
public sealed class RegionTests
{
    /// <summary>
    /// The centre of the ring that Ring builds; Outside lies beyond both that ring and the wall, so
    /// closing either one parts the two points.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 0f, 0f);
    private static readonly Vector3 Outside = new(0f, 0f, -15f);

    /// <summary>Obstacles in a circle round the origin, each 3 m long along the circle.</summary>
    private static List<NavMeshObstacle> Ring(NavTestWorld w, int count, int leaveOut = -1)
    {
        var ring = new List<NavMeshObstacle>();
        for (var k = 0; k < count; k++)
        {
            // The default of -1 matches no k and leaves the ring whole. Leaving out 9 opens it at
            // 270°, at (0, 0, -5), on the side facing Outside.
            if (k == leaveOut) continue;
            var angle = k * MathF.Tau / count;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 5f;
            // Twelve centres on a 5 m circle stand about 2.6 m apart, less than the 3.2 m length,
            // so neighbours overlap and leave no slit. The negative yaw lays the long side along
            // the circle.
            ring.Add(w.Obstacle(at, new Vector3(1f, 2f, 3.2f), yaw: -angle * 180f / MathF.PI));
        }
        return ring;
    }

    /// <summary>
    /// Each name is also a key in Place's switch. A name without an arm there, such as "nothing",
    /// gets an empty list, so a misspelt one would test the bare field.
    /// </summary>
    public static TheoryData<string, bool> Layouts => new()
    {
        { "nothing", true },
        { "one obstacle in the open", true },
        { "a closed ring", false },
        { "a ring with a gap", true },
        { "two plugs closing the wall's gap together", false },
        { "one plug in the wall's gap", true },
    };

    /// <summary>
    /// Returns the obstacles so that the test can disable them later. The two plugs span x =
    /// -2.1..0.1 and -0.1..2.1 and so cover the gap from -2 to 2; the single one covers -2..-1 and
    /// leaves 3 m.
    /// </summary>
    private static IReadOnlyList<NavMeshObstacle> Place(NavTestWorld w, string layout) => layout switch
    {
        "one obstacle in the open" => [w.Obstacle(new Vector3(6f, 0f, 2f), new Vector3(3f, 2f, 3f))],
        "a closed ring" => Ring(w, 12),
        "a ring with a gap" => Ring(w, 12, leaveOut: 9),
        // The wall's gap is 4 m; two half plugs close it only together.
        "two plugs closing the wall's gap together" => [w.Obstacle(new Vector3(-1f, 0f, -8f), new Vector3(2.2f, 2f, 2f)), w.Obstacle(new Vector3(1f, 0f, -8f), new Vector3(2.2f, 2f, 2f))],
        "one plug in the wall's gap" => [w.Obstacle(new Vector3(-1.5f, 0f, -8f), new Vector3(1f, 2f, 2f))],
        _ => [],
    };

    private static NavTestWorld WalledField() => new(s =>
    {
        // A wall across z = -8 with a 4 m gap round x = 0; its ends meet the field's edges.
        NavTestWorld.Block(s, -20f, -8.5f, -2f, -7.5f);
        NavTestWorld.Block(s, 2f, -8.5f, 20f, -7.5f);
    });

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PlacesConnectExactlyWhenAPathJoinsThem(string layout, bool connected)
    {
        var w = WalledField();
        var obstacles = Place(w, layout);
        var path = new NavMeshPath();

        // This point is about 3.2 m from the centre, inside the ring's inner face at 4.5 m, so it
        // must connect in every layout.
        Assert.True(w.Nav.AreConnected(Inside, new Vector3(3f, 0f, 1f)), layout);
        Assert.Equal(connected, w.Nav.AreConnected(Inside, Outside));
        w.Nav.CalculatePath(Outside, Inside, path);
        Assert.Equal(connected ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);

        // Everything taken away again: all one area.
        foreach (var o in obstacles) o.Enabled = false;
        // No frame is stepped after the obstacles are disabled, so the answer has to follow the
        // change at once.
        Assert.True(w.Nav.AreConnected(Inside, Outside), layout);
    }

    [Fact]
    public void ARingOpenedAndClosedAgainWithinAFrameKeepsItsInsideApart()
    {
        var w = WalledField();
        var ring = Ring(w, 12);
        Assert.False(w.Nav.AreConnected(Inside, Outside));

        ring[0].Enabled = false;
        ring[0].Enabled = true;
        Assert.False(w.Nav.AreConnected(Inside, Outside));

        ring[3].Enabled = false;
        Assert.True(w.Nav.AreConnected(Inside, Outside));
        // One obstacle returns as another goes, with no query between: the ring still has one
        // opening, but at 150° instead of 90°.
        ring[3].Enabled = true;
        ring[5].Enabled = false;
        Assert.True(w.Nav.AreConnected(Inside, Outside));
        ring[5].Enabled = true;
        Assert.False(w.Nav.AreConnected(Inside, Outside));
    }

    [Fact]
    public void AMovingObstacleThatStopsAcrossTheGapCutsTheFieldInTwo()
    {
        var w = WalledField();
        var cart = w.Obstacle(new Vector3(-10f, 0f, -3f), new Vector3(5f, 2f, 2f));
        Assert.True(w.Nav.AreConnected(Inside, Outside));

        for (var i = 0; i < 40; i++)
        {
            // Forty steps of (0.25, -0.125) take the cart from (-10, -3) to (0, -8), where its 5 m
            // width overlaps both sides of the gap.
            cart.Transform.Position += new Vector3(10f / 40f, 0f, -5f / 40f);
            w.Host.Step();
        }
        // The cart has to stand still for its stationary time before it carves; the extra 0.1 s
        // steps past that limit.
        w.Host.StepSeconds(cart.carvingTimeToStationary + 0.1f);

        Assert.True(cart.IsCarving);
        Assert.False(w.Nav.AreConnected(Inside, Outside));
    }

    [Fact]
    public void AreasStayTrueThroughManyObstaclesComingAndGoing()
    {
        var w = WalledField();
        // A fixed seed repeats the same placements and toggles, so a failing step number can be
        // reproduced.
        var random = new Random(5);
        var obstacles = new List<NavMeshObstacle>();
        for (var k = 0; k < 40; k++)
        {
            var at = new Vector3(random.Next(-18, 19), 0f, random.Next(-18, 19));
            obstacles.Add(w.Obstacle(at, new Vector3(1f + random.Next(4), 2f, 1f + random.Next(4)), yaw: random.Next(0, 90)));
        }
        for (var step = 0; step < 60; step++)
        {
            for (var k = 0; k < 4; k++)
            {
                var o = obstacles[random.Next(obstacles.Count)];
                o.Enabled = !o.Enabled;
            }
            AssertAreasMatchAFreshCount(w.Nav.Grid!, step);
        }
    }

    /// <summary>The areas the surface keeps are exactly the connected pieces a flood from scratch finds.</summary>
    private static void AssertAreasMatchAFreshCount(NavGrid grid, int step)
    {
        // Zero means not yet reached, which is why pieces are numbered from 1.
        var piece = new int[grid.Count];
        var pieces = 0;
        var queue = new Queue<int>();
        for (var seed = 0; seed < grid.Count; seed++)
        {
            if (grid.Walk[seed] == 0 || piece[seed] != 0) continue;
            piece[seed] = ++pieces;
            queue.Enqueue(seed);
            while (queue.Count > 0)
            {
                var n = queue.Dequeue();
                for (var k = 0; k < 8; k++)
                {
                    var m = n + RegionLabels.Step(k, grid.Columns);
                    // piece[m] is read before Connects is asked, so each walkable cell needs all
                    // eight neighbour indices within the array.
                    if (piece[m] != 0 || !grid.Labels.Connects(n, k, grid.Columns)) continue;
                    piece[m] = pieces;
                    queue.Enqueue(m);
                }
            }
        }
        // Two maps are needed for a one-to-one match: the first catches a piece split over two
        // areas, the second an area shared by two pieces. The numbers themselves may differ.
        var areaOfPiece = new Dictionary<int, int>();
        var pieceOfArea = new Dictionary<int, int>();
        for (var c = 0; c < grid.Count; c++)
        {
            if (grid.Walk[c] == 0) continue;
            var area = grid.RegionOf(c);
            Assert.True(area != 0, $"step {step}: a walkable cell has no area");
            Assert.Equal(area, areaOfPiece.TryAdd(piece[c], area) ? area : areaOfPiece[piece[c]]);
            Assert.Equal(piece[c], pieceOfArea.TryAdd(area, piece[c]) ? piece[c] : pieceOfArea[area]);
        }
    }
}
