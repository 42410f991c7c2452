/*
 * Checks the two filters that leave out what cannot be seen: PixelGrid.MayCover for single
 * triangles and ViewVolume.MayShow for whole instances. Hand-picked cases pin down both answers of
 * each filter. A random run then compares the triangles PixelGrid drops with CoversACentre, a slow
 * check of each pixel that shares no code with it. The rule behind the triangle tests is
 * one-sided: keeping too much is allowed, dropping a triangle that holds a pixel centre is not.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

public class CullingTests
{
    /// <summary>World x and y straight onto a 4 by 4 target, w from z: pixel centres at -0.75, -0.25, 0.25 and 0.75.</summary>
    private static readonly Matrix4x4 DepthAsW = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 0, 1,
        0, 0, 0, 0);

    /// <summary>
    /// Four pixels across a range of 2 put the centres 0.5 apart, so a triangle can be far longer
    /// than a pixel and still miss them all.
    /// </summary>
    private static readonly PixelGrid Small = new(DepthAsW, new Vector2(4f));

    /// <summary>
    /// The depth becomes w, so a depth of 2 halves the sliver from ±0.2 to ±0.1, between the
    /// centres at ±0.25. The diagonal sliver has a bounding box that holds the centre (-0.25,
    /// -0.25), yet its edges pass beside it, so a test of the box alone would keep it. A centre
    /// exactly on an edge counts as covered.
    /// </summary>
    [Theory]
    [InlineData("covers a pixel centre", -1f, -1f, 0.9f, -0.9f, -0.9f, 0.9f, 1f, true)]
    [InlineData("a tiny triangle round a centre", 0.24f, 0.24f, 0.26f, 0.24f, 0.25f, 0.26f, 1f, true)]
    [InlineData("an edge through a centre", 0.25f, -1f, 0.4f, -1f, 0.25f, 1f, 1f, true)]
    [InlineData("a sliver between two columns of centres", -0.1f, -1f, 0.1f, -1f, 0f, 1f, 1f, false)]
    [InlineData("a sliver between two rows of centres", -1f, 0.3f, 1f, 0.3f, 0f, 0.7f, 1f, false)]
    [InlineData("off the edge of the target", 1.1f, 0f, 1.5f, 0f, 1.3f, 0.5f, 1f, false)]
    [InlineData("twice as far away, so half the size", -0.2f, -1f, 0.2f, -1f, 0f, 1f, 2f, false)]
    [InlineData("a diagonal sliver passing between centres its box holds", -0.5f, -0.75f, 0f, -0.25f, -0.49f, -0.75f, 1f, false)]
    [InlineData("a sliver over a centre", -0.26f, -0.8f, -0.24f, -0.8f, -0.25f, -0.2f, 1f, true)]
    public void OnlyTrianglesThatMayHoldAPixelCentreAreKept(string triangle, float ax, float ay, float bx, float by, float cx, float cy, float depth, bool kept) =>
        Assert.True(Small.MayCover(new(ax, ay, depth), new(bx, by, depth), new(cx, cy, depth)) == kept, triangle);

    /// <summary>
    /// These are the corners of the case off the edge of the target, except that the last one has w
    /// = -1. Dividing by a negative w would mirror that corner, so its place on the target says
    /// nothing and the triangle must be kept.
    /// </summary>
    [Fact]
    public void ATriangleReachingBehindTheEyeIsLeftToTheDriversClipping() =>
        Assert.True(Small.MayCover(new(1.1f, 0f, 1f), new(1.5f, 0f, 1f), new(1.3f, 0.5f, -1f)));

    /// <summary>However small and wherever it lies, a triangle that is dropped holds no pixel centre.</summary>
    [Fact]
    public void NoDroppedTriangleCoversAPixelCentre()
    {
        // The fixed seed gives the same 20000 triangles on each run, so a failure can be repeated.
        var random = new Random(14);
        var grid = new PixelGrid(DepthAsW, new Vector2(64f));
        for (int i = 0; i < 20000; i++)
        {
            // Corners reach from -1.1 to 1.1, a little past the target, so its borders are tried
            // as well. The other two corners lie within 0.05 of the first on each axis, about 1.6
            // pixels of this grid, the size at which hitting or missing a centre is a close call.
            var a = new Vector3(random.NextSingle() * 2.2f - 1.1f, random.NextSingle() * 2.2f - 1.1f, 1f);
            var b = a + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0f) * 0.1f;
            var c = a + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0f) * 0.1f;
            // A kept triangle that covers nothing is no error, so only the dropped ones are
            // checked.
            if (!grid.MayCover(a, b, c))
            {
                Assert.False(CoversACentre(a, b, c, 64), $"dropped {a} {b} {c}");
            }
        }
    }

    /// <summary>
    /// The wall is 60 wide around x = 40 and so spans 10 to 70: testing its middle alone would lose
    /// it. The block at z = 700 lies past the far plane, which the camera below sets to 600.
    /// </summary>
    [Theory]
    [InlineData("a block in the middle of the view", 0f, 0f, 0f, 1f, true)]
    [InlineData("a block behind the camera", 0f, 10f, -20f, 1f, false)]
    [InlineData("a block far to the side", 60f, 0f, 0f, 1f, false)]
    [InlineData("a wide wall whose middle is off the view but whose end reaches in", 40f, 0f, 0f, 60f, true)]
    [InlineData("a block beyond the far plane", 0f, 0f, 700f, 1f, false)]
    public void WhatLiesWhollyOutsideTheViewIsLeftOut(string instance, float x, float y, float z, float width, bool shows)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var view = new ViewVolume(ViewProjection.ViewProjectionOf(camera.AddComponent(new Camera { Far = 600f }), 16f / 9f));

        // With System.Numerics the left matrix applies first: the block is widened around its own
        // middle and then moved, so x stays the middle of the wall.
        Assert.True(view.MayShow(Matrix4x4.CreateScale(width, 1f, 1f) * Matrix4x4.CreateTranslation(x, y, z)) == shows, instance);
    }

    private static bool CoversACentre(Vector3 a, Vector3 b, Vector3 c, int pixels)
    {
        for (int row = 0; row < pixels; row++)
        {
            for (int column = 0; column < pixels; column++)
            {
                // Pixel indices become target coordinates from -1 to 1: column 0 of 64 has its
                // centre at 0.5 / 64 * 2 - 1 = -0.984.
                var centre = new Vector2((column + 0.5f) / pixels * 2f - 1f, (row + 0.5f) / pixels * 2f - 1f);
                float ab = Edge(a, b, centre), bc = Edge(b, c, centre), ca = Edge(c, a, centre);
                // Corners may run either way round, so all three signs may be positive or all
                // negative. Zero passes in both, which counts a centre on an edge as covered and
                // makes this the stricter judge.
                if ((ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The cross product of the edge and the line to the point: its sign tells the side the point
    /// is on, and zero means on the line. Z is ignored, which holds here because the random
    /// triangles all have w = 1.
    /// </summary>
    private static float Edge(Vector3 from, Vector3 to, Vector2 point) => (to.X - from.X) * (point.Y - from.Y) - (to.Y - from.Y) * (point.X - from.X);
}
