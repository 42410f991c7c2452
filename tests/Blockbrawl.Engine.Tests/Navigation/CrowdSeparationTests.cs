using System.Numerics;

namespace Blockbrawl.Engine.Tests.Navigation;

public class CrowdSeparationTests
{
    /// <summary>
    /// Standing agents packed into a clump (some of them not driving their objects, so not pushed) are
    /// parted in one step to the very positions, bit for bit, that pushing every agent from all the
    /// neighbours it overlaps, in every pass, gives: the step's shortcuts (later passes work out only
    /// the pushes near agents that overlapped someone, the grid is kept rather than filed afresh) change
    /// no result. Clumps from tight (every pass pushes nearly everyone) to loose (a few pairs, pushes
    /// that stop before the last pass), and clumps where every seventh agent is much larger (the cells
    /// are sized by it, and the small ones look no further than they can reach) around the origin.
    /// </summary>
    [Theory]
    [InlineData(4f, 1, 1f, 0f)]
    [InlineData(8f, 2, 1f, 0f)]
    [InlineData(14f, 3, 1f, 0f)]
    [InlineData(30f, 4, 1f, 0f)]
    [InlineData(8f, 5, -4f, 1.1f)]
    [InlineData(20f, 6, -10f, 1.1f)]
    public void PartsAClumpExactlyAsPushingEveryAgentInEveryPassWould(float across, int seed, float corner, float large)
    {
        var random = new Random(seed);
        int count = 90;
        var start = Enumerable.Range(0, count).Select(_ => new Vector3(random.NextSingle() * across + corner, 0.5f, random.NextSingle() * across + corner)).ToArray();
        var radii = Enumerable.Range(0, count).Select(i => large > 0f && i % 7 == 0 ? large : 0.3f + random.NextSingle() * 0.4f).ToArray();
        var pushable = Enumerable.Range(0, count).Select(_ => random.Next(6) > 0).ToArray();
        using var host = HeadlessHost.CreateTemporary();
        var agents = new List<NavAgent>();
        host.Runtime.Scenes.Registry.Register("Clump", scene =>
        {
            for (int i = 0; i < count; i++)
            {
                var standing = scene.CreateObject("Agent" + i);
                standing.Transform.Position = start[i];
                agents.Add(standing.AddComponent(new NavAgent { Radius = radii[i], UpdatePosition = pushable[i] }));
            }
        });
        host.Runtime.Scenes.LoadScene("Clump");
        host.Step();
        Assert.Equal(start, agents.Select(a => a.Transform.Position)); // the scene's first frame walks nobody

        host.Step();

        var expected = PushedInEveryPass(start, radii, pushable);
        Assert.Equal(expected, agents.Select(a => a.Transform.Position));
        Assert.NotEqual(start, expected);
    }

    /// <summary>
    /// Three passes over every agent, each pushed by a share of its overlap with every neighbour in the
    /// nine cells around its own (rows rising in z, cells rising in x, later agents first), until a pass
    /// pushes nobody.
    /// </summary>
    private static Vector3[] PushedInEveryPass(Vector3[] start, float[] radii, bool[] pushable)
    {
        var next = (Vector3[])start.Clone();
        float cellSize = 2.2f * MathF.Max(0.05f, radii.Max());
        (int X, int Z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
        for (int pass = 0; pass < 3; pass++)
        {
            var push = new Vector3[next.Length];
            for (int i = 0; i < next.Length; i++)
            {
                var (cx, cz) = Cell(next[i]);
                var neighbours = Enumerable.Range(0, next.Length)
                    .Where(j => j != i && Math.Abs(Cell(next[j]).X - cx) <= 1 && Math.Abs(Cell(next[j]).Z - cz) <= 1)
                    .OrderBy(j => Cell(next[j]).Z).ThenBy(j => Cell(next[j]).X).ThenByDescending(j => j);
                foreach (int j in pushable[i] ? neighbours : Enumerable.Empty<int>())
                {
                    float dx = next[i].X - next[j].X;
                    float dz = next[i].Z - next[j].Z;
                    float reach = radii[i] + radii[j];
                    float distanceSquared = dx * dx + dz * dz;
                    if (distanceSquared < reach * reach)
                    {
                        float distance = MathF.Sqrt(distanceSquared);
                        push[i] += new Vector3(dx, 0f, dz) / distance * ((reach - distance) * (pushable[j] ? 0.5f : 1f));
                    }
                }
            }

            if (push.All(p => p == Vector3.Zero))
            {
                break;
            }

            for (int i = 0; i < next.Length; i++)
            {
                next[i] += push[i];
            }
        }

        return next;
    }
}
