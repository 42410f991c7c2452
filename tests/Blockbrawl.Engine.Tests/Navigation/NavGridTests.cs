/*
 * Tests path finding and line of sight on grids filled by hand, without a scene or host. Open
 * makes the grid walkable and then blocks the cells a test names; cell (x, z) covers the unit
 * square that starts at (x, z), so 10.5 is the middle of cell 10.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>A 20 by 20 open grid of 1-unit cells from (0, 0), with the given cells blocked.</summary>
    private static NavGrid Open(IEnumerable<(int X, int Z)> blocked)
    {
        var grid = new NavGrid(Vector2.Zero, 20, 20, 1f);
        for (int z = 0; z < 20; z++)
        {
            for (int x = 0; x < 20; x++)
            {
                grid.SetWalkable(x, z, true);
            }
        }

        foreach (var (x, z) in blocked)
        {
            grid.SetWalkable(x, z, false);
        }

        return grid;
    }

    [Fact]
    public void APathAroundAWallBendsOnlyAtTheWallsEndsAndNeverCrossesIt()
    {
        // Blocks x 2 to 17 of row 10, leaving two open columns at each edge.
        var wall = Enumerable.Range(2, 16).Select(x => (x, 10));
        var grid = Open(wall);
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(10.5f, 0f, 5.5f), new Vector3(10.5f, 0f, 15.5f), corners));

        // The last corner is the goal, so this allows one or two bends.
        Assert.InRange(corners.Count, 2, 3);
        Assert.Equal(new Vector3(10.5f, 0f, 15.5f), corners[^1]);
        var from = new Vector3(10.5f, 0f, 5.5f);
        foreach (var corner in corners)
        {
            Assert.True(grid.HasLineOfSight(from, corner), $"leg {from} to {corner} crosses the wall");
            from = corner;
        }
    }

    [Fact]
    public void AGoalWalledInIsApproachedAsNearAsTheGroundAllows()
    {
        var ring = new List<(int, int)>();
        for (int i = 8; i <= 12; i++)
        {
            ring.AddRange([(i, 8), (i, 12), (8, i), (12, i)]);
        }

        var grid = Open(ring);
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(1.5f, 0f, 10.5f), new Vector3(10.5f, 0f, 10.5f), corners));

        var end = corners[^1];
        Assert.True(grid.IsWalkable(end));
        // The ring's near side begins at x 8, so the path must end within the two columns before
        // it.
        Assert.InRange(end.X, 6f, 8f);
        Assert.InRange(end.Z, 9f, 12f);
    }

    /// <summary>
    /// The line from (9.5, 9.5) to (10.5, 10.5) passes exactly through the corner (10, 10) and
    /// fails because the blocked cell (10, 9) touches it. The lines from (9, 6) start on a corner
    /// and run from corner to corner; the long one fails at (5, 10), where the other blocked cell
    /// begins.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 18.5f, 3.5f, true)]
    [InlineData(1.5f, 10.5f, 18.5f, 10.5f, false)]
    [InlineData(9.5f, 9.5f, 10.5f, 10.5f, false)]
    [InlineData(9.5f, 10.5f, 10.5f, 11.5f, true)]
    [InlineData(10.5f, 9.5f, 12.5f, 9.5f, false)]
    [InlineData(14.5f, 14.5f, 18.5f, 16.5f, true)]
    [InlineData(9.5f, 7.5f, 12.5f, 7.5f, true)]
    [InlineData(9f, 6f, 6f, 9f, true)]
    [InlineData(6f, 9f, 9f, 6f, true)]
    [InlineData(9f, 6f, 4f, 11f, false)]
    public void LineOfSightNeedsEveryCellOnTheWayAndBothSidesOfACornerItPassesThrough(float ax, float az, float bx, float bz, bool clear)
    {
        var grid = Open([(10, 9), (5, 10)]);
        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(ax, 0f, az), new Vector3(bx, 0f, bz)));
    }
}
