/*
 * Sends NavMeshAgents over surfaces built from rectangles, stepping the headless game at a
 * thirtieth of a second a frame and checking positions, remaining distances and paths. Each test
 * builds its surface before it creates agents, because they find their way on whatever
 * NavMesh.Build last put in place. The path tests follow agents to a destination, around walls and
 * through warps, stops and pushes from outside. The crowd tests judge the separation that moves
 * overlapping agents apart, even those with no destination. One of them changes the static
 * NavSystem.s_scanAll and has to put it back.
 */
using Engine.Testing;

namespace Engine.Tests.World;

public class NavigationTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    // a 20 x 20 yard with a wall across the middle, open at both ends beyond |x| = 6
    static void Yard() => NavMesh.Build(new NavMeshSource { cellSize = 0.25f }
        .AddWalkableRect(-10, -10, 10, 10)
        .AddObstacleRect(-6, -0.5f, 6, 0.5f));

    static NavMeshAgent Agent(Vector3 at, float stopping = 0f)
    {
        // The object is placed before the component is added, so the agent starts out at that
        // spot. At 3.5 units a second it covers about 0.12 units a frame, the figure behind the
        // frame budgets below.
        var go = new GameObject("monster");
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.stoppingDistance = stopping;
        a.speed = 3.5f;
        return a;
    }

    [Fact]
    public void AnAgentWalksAroundTheWallAndStopsAtItsStoppingDistance()
    {
        Yard();
        var goal = new Vector3(0, 0, 5);
        var agent = Agent(new Vector3(0, 0, -5), stopping: 1.5f);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.pathPending);
        Assert.True(agent.path.corners.Length > 2, "the path bends around the wall");
        float last = agent.remainingDistance;
        // The straight line is 10 units. Rounding the wall's end at x = 6 takes about 7.5 + 1 +
        // 7.5 = 16, so 12 tells the two apart with room to spare.
        Assert.True(last > 12f, $"the way round is longer than the straight line ({last})");
        bool faced = false;
        for (int i = 0; i < 300; i++)
        {
            _game.Step();
            var p = agent.transform.position;
            // The forbidden box is the wall's half size grown by the agent's radius, since the
            // position is the agent's centre. The 0.05 allows for small inaccuracies at the
            // corners.
            Assert.False(MathF.Abs(p.Z) < 0.5f + agent.radius - 0.05f && MathF.Abs(p.X) < 6f + agent.radius - 0.05f, $"inside the wall at {p}");
            float now = agent.remainingDistance;
            Assert.True(now <= last + 1e-4f, $"remaining distance grew from {last} to {now}");
            last = now;
            // At rest the velocity has no direction, and normalizing a zero vector gives NaN, so
            // facing is checked only above 1 unit a second. A dot product over 0.5 means within 60
            // degrees.
            if (agent.velocity.Length() > 1f)
            {
                faced = true;
                Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(agent.velocity)) > 0.5f, "faces where it goes");
            }
        }
        // Guards the check above: an agent that never got up to speed would otherwise skip it in
        // every frame.
        Assert.True(faced);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance, "arrived, as the monsters test it");
        Assert.Equal(1.5f, agent.remainingDistance, 1);
        // The last leg is straight, so the distance along the path and the distance through the
        // air agree at the stopping point.
        Assert.Equal(1.5f, Vector3.Distance(agent.transform.position, goal), 1);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void AnAgentMovedFromOutsideCarriesOnFromWhereItIs()
    {
        Yard();
        var agent = Agent(new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(8, 0, -8));
        _game.Step(20);
        agent.transform.position = new Vector3(0, 0, 8); // pushed back to the other side of the wall
        _game.Step();
        // After 20 frames at most 2.3 of the 16 units are walked, so the old path has about 13.7
        // left. From (0, 8) even the straight line is 17.9, so more than 16 shows that the
        // distance is measured from the new place.
        Assert.True(agent.remainingDistance > 16f);
        _game.WaitUntil("agent.remainingDistance < 0.01f", () => agent.remainingDistance < 0.01f, 400 / 30f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(8, 0, -8)) < 0.05f);
    }

    [Fact]
    public void StoppedWarpedAndOffTheSurface()
    {
        Yard();
        var agent = Agent(new Vector3(50, 0, 50));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.True(agent.Warp(new Vector3(-9, 0, -9)));
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(9, 0, -9)));
        // Stopping holds the agent but keeps its destination: once isStopped is cleared it walks
        // on without another SetDestination.
        agent.isStopped = true;
        var p = agent.transform.position;
        _game.Step(30);
        Assert.Equal(p, agent.transform.position);
        agent.isStopped = false;
        _game.Step(30);
        Assert.True(agent.transform.position.X > p.X + 1f);
        // a warp into the wall lands on the nearest point with room for the agent
        Assert.True(agent.Warp(new Vector3(0, 0, 0)));
        Assert.True(NavMesh.IsWalkable(agent.transform.position, agent.radius));
        // The nearest free point lies just beside the wall: 0.5 for half its depth plus the
        // agent's radius, not somewhere at the yard's edge.
        Assert.True(MathF.Abs(agent.transform.position.Z) < 1.5f);
    }

    [Fact]
    public void AWideAgentStillWalksACorridorNarrowerThanItself()
    {
        NavMesh.Build(new NavMeshSource { cellSize = 0.2f }
            .AddWalkableRect(-10, -10, 10, -6).AddWalkableRect(-0.6f, -6, 0.6f, 6).AddWalkableRect(-10, 6, 10, 10));
        var spider = Agent(new Vector3(-5, 0, -8));
        // The corridor is 1.2 wide and the agent 1.6, so a path search that insisted on the full
        // radius would find no way through.
        spider.radius = 0.8f;
        Assert.True(spider.SetDestination(new Vector3(5, 0, 8)));
        // The stopping distance is 0 here, so the wait ends only when the remaining distance comes
        // down to zero.
        _game.WaitUntil("spider.remainingDistance <= spider.stoppingDistance", () => spider.remainingDistance <= spider.stoppingDistance, 20);
        Assert.True(Vector3.Distance(spider.transform.position, new Vector3(5, 0, 8)) < 0.3f);
    }

    [Fact]
    public void AgentsWithTheSameGoalKeepTheirRadiiApart()
    {
        Yard();
        var agents = Enumerable.Range(0, 4).Select(i => Agent(new Vector3(-8 + i * 0.2f, 0, -8))).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(5, 0, -5));
        // 200 frames allow about 23 units for a walk of some 13, so all four have reached the goal
        // and crowd around it. They cannot share the point, hence the looser limit of 2 units
        // below.
        _game.Step(200);
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].transform.position, agents[j].transform.position) > 0.8f, "agents do not pile up");
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.transform.position, new Vector3(5, 0, -5)) < 2f));
    }

    // Standing agents dropped in heaps (each heap 30 of them within one agent's width) are pushed apart until
    // none overlaps: big agents in one heap, small ones in heaps at the yard's far corners (a spread far wider
    // than their reach), and agents that are children of a moved parent.
    [Theory]
    [InlineData(0.5f, 1, false)]
    [InlineData(0.05f, 4, false)]
    [InlineData(0.5f, 1, true)]
    public void HeapsOfStandingAgentsArePushedApartUntilNoneOverlaps(float radius, int heaps, bool underAParent)
    {
        NavMesh.Build(new NavMeshSource { cellSize = 0.05f }.AddWalkableRect(-10, -10, 10, 10));
        var parent = new GameObject("crowd");
        parent.transform.position = new Vector3(1, 0, -1);
        parent.transform.rotation = VMath.Euler(new Vector3(0, 30, 0));
        var corners = new[] { new Vector3(-7, 0, -7), new Vector3(7, 0, 7), new Vector3(-7, 0, 7), new Vector3(7, 0, -7) };
        var agents = new List<NavMeshAgent>();
        for (int h = 0; h < heaps; h++)
            for (int i = 0; i < 30; i++)
            {
                // Six columns by five rows at 0.3 radii apart: for a radius of 0.5 the heap
                // measures 0.75 by 0.6, so its 30 agents overlap heavily. None share the exact
                // same point, so each pair has a direction to part in.
                var at = (heaps == 1 ? Vector3.Zero : corners[h]) + new Vector3(i % 6, 0, i / 6) * (radius * 0.3f);
                var a = Agent(at);
                a.radius = radius;
                // Passing true keeps the world position, so the heap stays where it was while its
                // local coordinates are shifted and turned by 30 degrees.
                if (underAParent) a.transform.SetParent(parent.transform, true);
                agents.Add(a);
            }
        _game.Step(120);
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                var d = agents[i].transform.position - agents[j].transform.position;
                float flat = new Vector2(d.X, d.Z).Length();
                // Two agents touch at twice the radius; a tenth of overlap is allowed, so for a
                // radius of 0.5 they must be more than 0.9 apart. Height is left out of the
                // measure.
                Assert.True(flat > radius * 2 * 0.9f, $"agents {i} and {j} overlap: {flat} apart");
            }
        Assert.All(agents, a => Assert.True(a.isOnNavMesh));
    }

    // A crowd of mixed sizes walking into one spot (some under a turned container, some at rest, one switched off,
    // a group apart from the rest) is pushed apart the same, to the bit, whether each agent is met with every later
    // one or the pairs come out of the grid; and a crowd too big for the first way is kept apart as well.
    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    public void ACrowdIsPushedTheSameWhetherItsPairsAreFoundOneByOneOrThroughTheGrid(int count)
    {
        // Run plays one whole crowd under the given s_scanAll and returns the final positions with
        // the tightest gap. It cleans up after itself, so that two runs can be compared.
        NavMesh.Build(new NavMeshSource { cellSize = 0.1f }.AddWalkableRect(-12, -12, 12, 12));
        (int[] bits, float closest) Run(int scanAll)
        {
            NavSystem.s_scanAll = scanAll;
            var container = new GameObject("crowd");
            container.transform.position = new Vector3(0.5f, 0, -0.25f);
            container.transform.rotation = VMath.Euler(new Vector3(0, 25, 0));
            // The fixed seed gives both runs the same starting places, without which comparing
            // their results would mean nothing.
            var rng = new Random(3);
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < count; i++)
            {
                var far = i % 11 == 0 ? new Vector3(9, 0, 9) : Vector3.Zero; // a few kept apart in a corner
                var a = Agent(far + new Vector3((float)rng.NextDouble() * 6 - 3, 0, (float)rng.NextDouble() * 6 - 3));
                a.radius = i % 3 == 0 ? 0.6f : 0.35f;
                if (i % 2 == 0) a.transform.SetParent(container.transform, true);
                if (i % 5 != 0) a.SetDestination(far + new Vector3(0.2f, 0, 0.1f)); // the rest stand where they are
                if (i == 7) a.enabled = false;
                agents.Add(a);
            }
            _game.Step(90);
            // Comparing the raw bits makes a difference in the last digit fail, and even tells 0
            // from -0, which a float comparison takes as equal.
            var bits = agents.SelectMany(a => { var p = a.transform.position; return new[] { BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Z) }; }).ToArray();
            float closest = float.MaxValue;
            for (int i = 0; i < agents.Count; i++)
                for (int j = i + 1; j < agents.Count; j++)
                {
                    // Moving agents may still be pressing towards the goal and the switched-off
                    // one is out of play, so only pairs at rest are measured.
                    if (!agents[i].enabled || !agents[j].enabled || agents[i].velocity != Vector3.Zero || agents[j].velocity != Vector3.Zero) continue;
                    var d = agents[i].transform.position - agents[j].transform.position;
                    // The gap is given as a share of the two radii together, so that mixed sizes
                    // compare: 0.6 and 0.35 touch at 0.95 units, which counts as 1.
                    closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length() / (agents[i].radius + agents[j].radius));
                }
            // The first crowd has to be gone before the second starts, or its agents would push
            // the new ones and the runs would differ.
            foreach (var a in agents) EngineObject.Destroy(a.gameObject);
            EngineObject.Destroy(container);
            _game.Step(); // (gone at the end of this frame)
            return (bits, closest);
        }
        try
        {
            // The largest threshold makes any crowd go pair by pair, and 0 sends it through the
            // grid.
            var oneByOne = Run(int.MaxValue);
            var grid = Run(0);
            Assert.Equal(oneByOne.bits, grid.bits);
            Assert.True(grid.closest > 0.9f, $"standing agents overlap: {grid.closest} of their widths apart");
        }
        finally { NavSystem.s_scanAll = 128; }
    }

    // A rider hangs under a mount, both agents, the mount in a turned container: the mount is pushed first, then
    // the rider. Each push is written where the next push reads it, so after the pass every agent stands where
    // separation last put it (the rider's place is taken with the mount already moved).
    [Fact]
    public void AnAgentPushedAfterTheAgentItHangsUnderStandsWhereItWasPut()
    {
        NavMesh.Build(new NavMeshSource { cellSize = 0.05f }.AddWalkableRect(-10, -10, 10, 10));
        var container = new GameObject("crowd");
        container.transform.position = new Vector3(1, 0, -1);
        container.transform.rotation = VMath.Euler(new Vector3(0, 30, 0));
        var mount = Agent(new Vector3(-5, 0, -5));
        var other = Agent(new Vector3(-4.7f, 0, -5));
        var rider = Agent(new Vector3(5, 0, 5));
        var near = Agent(new Vector3(5, 0, 5.3f));
        mount.transform.SetParent(container.transform, true);
        // From here on a push on the mount carries the rider along, while the rider still starts
        // at its old world place, 0.3 from near.
        rider.transform.SetParent(mount.transform, true);
        var all = new[] { mount, other, rider, near };
        var before = all.Select(a => a.transform.position).ToArray();
        _game.Step();
        for (int i = 0; i < all.Length; i++)
        {
            Assert.True(Vector3.Distance(all[i].transform.position, before[i]) > 0.1f, $"agent {i} was pushed");
            // A rider written first and then carried along by its mount would end up away from its
            // _lastWritten place.
            Assert.True(Vector3.Distance(all[i].transform.position, all[i]._lastWritten) < 1e-4f,
                $"agent {i} stands at {all[i].transform.position}, put at {all[i]._lastWritten}");
        }
    }

    [Fact]
    public void CopiesOfOneAgentWalkTheirOwnPaths()
    {
        Yard();
        var template = Agent(new Vector3(-8, 0, -8));
        // The copies take over the inactive state, so each has to be switched on before it is
        // placed and sent off.
        template.gameObject.SetActive(false);
        var a = EngineObject.Instantiate(template.gameObject).GetComponent<NavMeshAgent>()!;
        var b = EngineObject.Instantiate(template.gameObject).GetComponent<NavMeshAgent>()!;
        a.gameObject.SetActive(true); b.gameObject.SetActive(true);
        a.transform.position = new Vector3(-8, 0, -8);
        b.transform.position = new Vector3(8, 0, 8);
        Assert.True(a.SetDestination(new Vector3(-8, 0, 8)));
        Assert.True(b.SetDestination(new Vector3(8, 0, -8)));
        // With one shared path object, the second SetDestination would overwrite the way of the
        // first agent.
        Assert.NotSame(a.path, b.path);
        Assert.True(_game.StepUntil(() => a.remainingDistance < 0.01f && b.remainingDistance < 0.01f, 600));
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(-8, 0, 8)) < 0.05f, $"a at {a.transform.position}");
        Assert.True(Vector3.Distance(b.transform.position, new Vector3(8, 0, -8)) < 0.05f, $"b at {b.transform.position}");
        // a copy made from a live agent starts without its path or destination
        var c = EngineObject.Instantiate(a.gameObject).GetComponent<NavMeshAgent>()!;
        Assert.NotSame(a.path, c.path);
        Assert.False(c.hasPath);
    }

    [Fact]
    public void AWarpedAgentStillHeadsForItsDestination()
    {
        Yard();
        var agent = Agent(new Vector3(-8, 0, -8), stopping: 1f);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 8)));
        _game.Step(10);
        Assert.True(agent.Warp(new Vector3(-8, 0, -6)));
        Assert.True(agent.hasPath);
        // Monsters take a remaining distance within the stopping distance as arrival, so a warp
        // that left it at 0 would end the walk early. From (-8, -6) the goal is about 21 units
        // away.
        Assert.True(agent.remainingDistance > 10f, "a warp does not read as arrival");
        Assert.True(_game.StepUntil(() => agent.remainingDistance <= agent.stoppingDistance, 600));
        Assert.Equal(1f, Vector3.Distance(agent.transform.position, new Vector3(8, 0, 8)), 1);
    }

    [Fact]
    public void AMoveNudgesTheAgentAlongItsPathAndNeverOffTheSurface()
    {
        Yard();
        var agent = Agent(new Vector3(-8, 0, -8));
        Assert.True(agent.SetDestination(new Vector3(8, 0, -8)));
        float before = agent.remainingDistance;
        Assert.True(agent.Move(new Vector3(-1, 0, 0)));
        Assert.Equal(before + 1f, agent.remainingDistance, 2); // the same path, from one unit further back
        var at = agent.transform.position;
        // The agent stands at x = -9, so this would put it at -14, past the edge at -10. The move
        // is refused as a whole, not cut short at the edge.
        Assert.False(agent.Move(new Vector3(-5, 0, 0)), "off the edge of the yard");
        Assert.Equal(at, agent.transform.position);
        Assert.True(_game.StepUntil(() => agent.remainingDistance < 0.01f, 600));
    }
}
