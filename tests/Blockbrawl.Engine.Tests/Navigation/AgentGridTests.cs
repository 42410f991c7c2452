using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests.Navigation;

public class AgentGridTests
{
    /// <summary>
    /// Crowds on a small field, on one far wider than the slot table (distant cells share slots), with
    /// negative coordinates, all piled onto one spot, in a single row or two cells wide: refilled after every round of
    /// moves, the grid finds around each point, and around points off the crowd, exactly the entries of
    /// the nine cells around it, row by row (rising z, then rising x), each cell's entries latest first.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 40f, 0f, 0.3f)]
    [InlineData(1f, -20f, 40f, 40f, 2.5f)]
    [InlineData(0.01f, 0f, 400f, 400f, 1f)]
    [InlineData(2f, 5f, 0f, 0f, 0.2f)]
    [InlineData(0.5f, -3f, 200f, 0.4f, 0.5f)]
    [InlineData(1f, 0.2f, 1.5f, 10f, 0.1f)]
    public void FindsTheNineCellsAroundAPointInOrder(float cellSize, float corner, float width, float depth, float stride)
    {
        const int count = 150;
        var random = new Random(3);
        var points = new Vector3[count];
        var radii = new float[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector3(corner + random.NextSingle() * width, 0f, corner + random.NextSingle() * depth);
            radii[i] = random.NextSingle() * cellSize;
        }

        var grid = new AgentGrid();
        for (int round = 0; round < 4; round++)
        {
            grid.Fill(points, radii, cellSize);
            Assert.All(Enumerable.Range(0, count), i => Assert.Equal(grid.CellOf(points[i]), grid.CellOfEntry(i)));
            var lookups = points.Append(new Vector3(corner - 3f * cellSize, 0f, corner)).Append(new Vector3(corner + width + 5f, 0f, corner + depth + 5f));
            foreach (var point in lookups)
            {
                var found = Near(grid, point);
                Assert.Equal(Expected(points, point, cellSize), found.Select(f => f.Entry));
                Assert.All(found, f => Assert.Equal((points[f.Entry].X, points[f.Entry].Z, radii[f.Entry]), (f.X, f.Z, f.Radius)));
                AssertOverlapsAsEachAlone(grid, point, radius: 0.3f * cellSize);
            }

            for (int i = 0; i < count; i++)
            {
                points[i] += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * stride;
            }
        }
    }

    /// <summary>A refill with fewer points, in a smaller table, forgets the rest.</summary>
    [Fact]
    public void ARefillForgetsWhatItNoLongerHolds()
    {
        var grid = new AgentGrid();
        var crowd = Enumerable.Range(0, 400).Select(i => new Vector3(i % 40 * 0.5f, 0f, i / 40 * 0.5f)).ToArray();
        grid.Fill(crowd, new float[crowd.Length], 1f);
        grid.Fill([new Vector3(0.5f, 0f, 0.5f)], [1f], 1f);
        Assert.Equal([0], Near(grid, new Vector3(0.5f, 0f, 0.5f)).Select(f => f.Entry));
        Assert.Equal([0], Near(grid, new Vector3(1.5f, 0f, 1.5f)).Select(f => f.Entry));
    }

    /// <summary>
    /// Whatever changed since the last fill (points moved a little, so most stay in their cells, or far;
    /// one point fewer; other radii; other cells), a refill gives the grid a fresh fill would, and so
    /// does moving single points: a move is refused, changing nothing, exactly when the point would
    /// leave its cell; the point is then carried into its new cell (which moves other entries' places),
    /// or, where that is refused, left for the next fill. The widest field wraps round the slot table,
    /// so that points are filed twice at the ends of its rows.
    /// </summary>
    [Theory]
    [InlineData("walk", 30f)]
    [InlineData("walk", 3000f)]
    [InlineData("jump", 30f)]
    [InlineData("fewer", 30f)]
    [InlineData("radii", 30f)]
    [InlineData("cells", 30f)]
    public void ARefillAMoveOrACarryLeavesTheGridAFreshFillWouldMake(string change, float width)
    {
        var random = new Random(5);
        var points = Enumerable.Range(0, 120).Select(_ => new Vector3(random.NextSingle() * width - 10f, 0f, random.NextSingle() * 12f)).ToList();
        var radii = points.Select(_ => random.NextSingle()).ToList();
        float cellSize = 2f;
        var grid = new AgentGrid();
        grid.Fill(points.ToArray(), radii.ToArray(), cellSize);
        int carried = 0;
        for (int round = 0; round < 6; round++)
        {
            float stride = change == "jump" ? 4f : 0.1f;
            for (int i = 0; i < points.Count; i++)
            {
                points[i] += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * stride;
            }

            switch (change)
            {
                case "fewer": points.RemoveAt(points.Count - 1); radii.RemoveAt(radii.Count - 1); break;
                case "radii": radii[round] *= 0.5f; break;
                case "cells": cellSize *= 1.1f; break;
            }

            grid.Refill(points.ToArray(), radii.ToArray(), cellSize);
            AssertAsFilledAfresh(grid, points, radii, cellSize);

            for (int i = 0; i < points.Count; i++)
            {
                var moved = points[i] + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * stride;
                bool staysInCell = grid.CellOf(moved) == grid.CellOfEntry(i);
                Assert.Equal(staysInCell, grid.Move(i, moved));
                if (staysInCell || grid.Carry(i, moved))
                {
                    points[i] = moved;
                    carried += staysInCell ? 0 : 1;
                }

                // A carry moves the places of other entries too: look around every point then.
                AssertAsFilledAfresh(grid, points, radii, cellSize, around: staysInCell || points[i] != moved ? [points[i], moved] : null);
            }
        }

        Assert.True(carried > 0, "no move was carried into another cell");
    }

    /// <summary>The places flagged four at a time, up to each run's end, are those a test of each place alone finds.</summary>
    private static void AssertOverlapsAsEachAlone(AgentGrid grid, Vector3 point, float radius)
    {
        var cell = grid.CellOf(point);
        for (int row = -1; row <= 1; row++)
        {
            var (start, end, _) = grid.Run(cell, row);
            for (int block = start; block < end; block += 4)
            {
                uint expected = 0;
                for (int place = block; place < Math.Min(block + 4, end); place++)
                {
                    float dx = point.X - grid.X[place];
                    float dz = point.Z - grid.Z[place];
                    float reach = radius + grid.Radii[place];
                    expected |= dx * dx + dz * dz < reach * reach ? 1u << (place - block) : 0u;
                }

                Assert.Equal(expected, grid.Overlapping(block, end, point.X, point.Z, radius));
            }
        }
    }

    /// <summary>Around each point (or the given ones), the grid finds what a grid filled afresh with the points finds.</summary>
    private static void AssertAsFilledAfresh(AgentGrid grid, List<Vector3> points, List<float> radii, float cellSize, Vector3[]? around = null)
    {
        var fresh = new AgentGrid();
        fresh.Fill(points.ToArray(), radii.ToArray(), cellSize);
        foreach (var point in around ?? [.. points])
        {
            Assert.Equal(Near(fresh, point), Near(grid, point));
        }
    }

    private static List<(int Entry, float X, float Z, float Radius)> Near(AgentGrid grid, Vector3 point)
    {
        var found = new List<(int, float, float, float)>();
        var cell = grid.CellOf(point);
        for (int row = -1; row <= 1; row++)
        {
            var (start, end, firstCell) = grid.Run(cell, row);
            for (int place = start; place < end; place++)
            {
                if ((ulong)(grid.Cells[place] - firstCell) <= 2)
                {
                    found.Add((grid.Entries[place], grid.X[place], grid.Z[place], grid.Radii[place]));
                }
            }
        }

        return found;
    }

    /// <summary>The entries whose cells touch the point's cell, found by looking at every entry, in the order of the cells and latest first.</summary>
    private static IEnumerable<int> Expected(Vector3[] points, Vector3 point, float cellSize)
    {
        static (int X, int Z) Cell(Vector3 p, float size) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));
        var (cx, cz) = Cell(point, cellSize);
        return Enumerable.Range(0, points.Length)
            .Where(i => Math.Abs(Cell(points[i], cellSize).X - cx) <= 1 && Math.Abs(Cell(points[i], cellSize).Z - cz) <= 1)
            .OrderBy(i => Cell(points[i], cellSize).Z).ThenBy(i => Cell(points[i], cellSize).X).ThenByDescending(i => i);
    }
}
