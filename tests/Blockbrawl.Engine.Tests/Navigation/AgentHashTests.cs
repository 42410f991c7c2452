using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests.Navigation;

public class AgentHashTests
{
    /// <summary>
    /// Crowds that jostle within their cells, cross into neighbouring ones, share buckets with distant
    /// cells (a tiny cell on a wide field) or all pile onto one spot: after every round of moves the kept
    /// hash finds the same neighbours, in the same order, as one filled afresh.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f, 0.3f)]
    [InlineData(1f, 40f, 2.5f)]
    [InlineData(0.01f, 400f, 1f)]
    [InlineData(2f, 0.5f, 0.2f)]
    public void MovedEntriesAreFoundLikeAFreshFillFindsThem(float cellSize, float field, float stride)
    {
        const int count = 120;
        var random = new Random(3);
        var points = new Vector3[count];
        var kept = new AgentHash();
        kept.Clear(cellSize, count);
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector3(random.NextSingle() * field, 0f, random.NextSingle() * field);
            kept.Insert(i, points[i]);
        }

        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < count; i++)
            {
                points[i] += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * stride;
                kept.Move(i, points[i]);
            }

            var fresh = new AgentHash();
            fresh.Clear(cellSize, count);
            for (int i = 0; i < count; i++)
            {
                fresh.Insert(i, points[i]);
            }

            foreach (var point in points)
            {
                Assert.Equal(Near(fresh, point), Near(kept, point));
                Assert.Equal(Within(points, point, cellSize), Near(kept, point).Order());
            }
        }
    }

    private static List<int> Near(AgentHash hash, Vector3 point)
    {
        var found = new List<int>();
        foreach (int entry in hash.Around(point))
        {
            found.Add(entry);
        }

        return found;
    }

    /// <summary>The entries whose cells touch the point's cell, found by looking at every entry.</summary>
    private static IEnumerable<int> Within(Vector3[] points, Vector3 point, float cellSize)
    {
        static (int X, int Z) Cell(Vector3 p, float size) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));
        var (cx, cz) = Cell(point, cellSize);
        return Enumerable.Range(0, points.Length).Where(i => Math.Abs(Cell(points[i], cellSize).X - cx) <= 1 && Math.Abs(Cell(points[i], cellSize).Z - cz) <= 1);
    }
}
