/*
 * Checks when a world gets a grid that was already laid and when it gets one of its own. GridOf
 * builds a small scene from a Layout in a headless host, steps it and takes the grid; Cells turns
 * a grid into text so that two can be compared whole. Order and thread matter: the default world
 * is laid first on the test's thread, while OtherThread shows what the same layout gives with no
 * grid before it.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Tests.Navigation;

/// <summary>Worlds laid out alike on one thread share one grid; any difference in what lays it gives a grid of its own.</summary>
public class NavGridLayoutTests
{
    /// <summary>A 20 by 20 ground with a wall (4 by 1) under a holder, each change made to one part of it.</summary>
    public sealed record Layout(
        float CellSize = 0.5f,
        float AgentRadius = 0.5f,
        float WallX = 0f,
        float WallTurn = 0f,
        float HolderScale = 1f,
        float WallCentreZ = 0f,
        float WallDepth = 1f,
        float GroundX = 0f);

    /// <summary>
    /// Each row must alter the grid's frame or at least one cell, or the test's first assertion
    /// fails.
    /// </summary>
    public static TheoryData<string, Layout> Changes => new()
    {
        { "finer cells", new Layout(CellSize: 0.25f) },
        { "wider agents", new Layout(AgentRadius: 1f) },
        { "wall moved", new Layout(WallX: 3f) },
        { "wall turned", new Layout(WallTurn: 90f) },
        { "holder scaled", new Layout(HolderScale: 2f) },
        { "wall centre off its object", new Layout(WallCentreZ: 3f) },
        { "wall deeper", new Layout(WallDepth: 3f) },
        { "ground moved", new Layout(GroundX: 4f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AWorldLaidOutAfterAnotherGetsTheGridAFreshThreadLays(string change, Layout layout)
    {
        var fresh = OtherThread.Run(() => Cells(layout));
        // Leaves the default world's grid behind on this thread; without it there would be nothing
        // to reuse wrongly.
        var before = GridOf(new Layout());

        var after = GridOf(layout);

        // Guards the test itself: if both texts were equal, the next check would pass even with
        // the old grid.
        Assert.True(Cells(before) != fresh, $"{change} leaves every cell as it was");
        Assert.True(Cells(after) == fresh, $"{change}: the grid is not the one a fresh thread lays");
        Assert.NotSame(before, after);
    }

    [Fact]
    public void WorldsLaidOutAlikeShareOneGridAndItsPathsStayTheSame()
    {
        var corners = new List<Vector3>();
        var first = GridOf(new Layout());
        first.FindPath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), corners);
        // Copied because the second search fills the same list; the last comparison also holds
        // FindPath to clearing it first.
        var firstPath = corners.ToArray();

        // GridOf disposes its host before returning, so the grid is shared across hosts and
        // outlives the one that laid it.
        var second = GridOf(new Layout());
        second.FindPath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), corners);

        Assert.Same(first, second);
        Assert.True(firstPath.Length > 1, "the wall bends the path");
        Assert.Equal(firstPath, corners);
    }

    /// <summary>The grid a world of this layout lays, on this thread.</summary>
    private static NavGrid GridOf(Layout layout)
    {
        using var host = HeadlessHost.CreateTemporary();
        host.Runtime.Scenes.Registry.Register("Field", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(layout.GroundX, 0f, 0f);
            ground.AddComponent(new NavSurface { Size = new Vector2(20f, 20f), CellSize = layout.CellSize, AgentRadius = layout.AgentRadius });
            var holder = scene.CreateObject("Holder");
            // The wall's world size depends on its parent too: scale 2 turns the 4 by 1 wall into
            // 8 by 2.
            holder.Transform.LocalScale = new Vector3(layout.HolderScale);
            var wall = holder.CreateChild("Wall");
            wall.Transform.LocalPosition = new Vector3(layout.WallX, 0f, 0f);
            wall.Transform.LocalEulerAngles = new Vector3(0f, layout.WallTurn, 0f);
            wall.AddComponent(new NavObstacle { Center = new Vector3(0f, 0f, layout.WallCentreZ), Size = new Vector3(4f, 2f, layout.WallDepth) });
        });
        host.Runtime.Scenes.LoadScene("Field");
        host.Step(2);
        return NavigationWorld.Of(host.Runtime).Grid!;
    }

    private static string Cells(Layout layout) => Cells(GridOf(layout));

    /// <summary>The grid's frame and a row of walkable (.) and blocked (#) cells for each z.</summary>
    private static string Cells(NavGrid grid)
    {
        // The frame comes first because grids with the same pattern can still differ in origin or
        // cell size.
        var text = new System.Text.StringBuilder($"{grid.Origin} {grid.Width}x{grid.Depth} of {grid.CellSize}\n");
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                text.Append(grid.IsWalkable(x, z) ? '.' : '#');
            }

            text.Append('\n');
        }

        return text.ToString();
    }
}
