/*
 * Checks how FrameGeometry gathers the triangles of a frame: faces turned away from the viewer are
 * left out, normals stay right under stretching and turning, and joined streams keep their
 * triangles intact. Placed does the common work for both tests, moving a box's corners into the
 * world and adding the faces that look at the viewer. All viewers here look down the z axis
 * towards -z, so the face to be kept is the one towards +z.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

public class FrameGeometryTests
{
    /// <summary>
    /// Each placement leaves one face square to the z axis. In the third, the scale applies before
    /// the turn, so the box's long side ends up along z and one of its former x faces meets the
    /// viewer.
    /// </summary>
    private static readonly Dictionary<string, Matrix4x4> Placements = new()
    {
        ["unit box"] = Matrix4x4.Identity,
        ["stretched along x"] = Matrix4x4.CreateScale(4f, 1f, 1f),
        ["flattened and turned a quarter"] = Matrix4x4.CreateScale(3f, 0.2f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f),
        ["turned and moved away"] = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, -30f),
    };

    /// <summary>
    /// The theory passes names, which read well in the test results, and the test looks the matrix
    /// up by name.
    /// </summary>
    public static TheoryData<string> Boxes => [.. Placements.Keys];

    /// <summary>
    /// Seen straight along z, from a point or along a direction, a box shows one face: two triangles
    /// on its four corners, whose normals point back at the viewer however the box was stretched or turned.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void OnlyTheFaceTowardsTheViewerIsKeptAndItsNormalPointsAtTheViewer(string box)
    {
        var toWorld = Placements[box];
        // The point lies on the axis, behind the planes of the four side faces. The direction runs
        // parallel to those faces, so a face seen exactly edge-on must be dropped as well.
        foreach (var viewer in new[] { FrameGeometry.Viewer.At(new Vector3(0f, 0f, 50f)), FrameGeometry.Viewer.Along(-Vector3.UnitZ) })
        {
            var geometry = Placed(toWorld, viewer);

            // Two triangles need six indices but only four vertices, because they share the
            // corners on their diagonal.
            Assert.True(geometry.Count == 4 && geometry.IndexCount == 6, $"{box}: {geometry.Count} vertices and {geometry.IndexCount} indices kept for {viewer}");
            Assert.All(geometry.WrittenIndices.ToArray(), index => Assert.InRange(index, 0u, 3u));
            // Only the direction is tested, within about 2.5 degrees; the normal is normalized
            // first, so its stored length does not matter.
            Assert.All(geometry.Written.ToArray(), v => Assert.True(Vector3.Dot(Vector3.Normalize(v.Normal), Vector3.UnitZ) > 0.999f, $"{box}: normal {v.Normal}"));
        }
    }

    /// <summary>Joined streams keep their triangles: the second one's indices move along with its vertices.</summary>
    [Fact]
    public void AppendedTrianglesStillPointAtTheirOwnCorners()
    {
        var eye = FrameGeometry.Viewer.At(new Vector3(0f, 0f, 50f));
        var near = Placed(Matrix4x4.Identity, eye);
        var far = Placed(Matrix4x4.CreateTranslation(0f, 0f, -30f), eye);
        var joined = new FrameGeometry(4);

        joined.Append(near);
        joined.Append(far);

        // Following the indices to positions is what shows a mistake: if the second stream's
        // indices were not moved up by the first one's four vertices, they would point at the near
        // box again instead of the one 30 further back.
        var positions = joined.WrittenIndices.ToArray().Select(index => joined.Written[(int)index].Position).ToArray();
        var expected = near.WrittenIndices.ToArray().Select(index => near.Written[(int)index].Position)
            .Concat(far.WrittenIndices.ToArray().Select(index => far.Written[(int)index].Position));
        Assert.Equal(expected, positions);
    }

    private static FrameGeometry Placed(Matrix4x4 toWorld, FrameGeometry.Viewer viewer)
    {
        var geometry = new FrameGeometry();
        var shape = ShapeMeshes.Of(MeshShape.Box);
        var placed = new FrameGeometry.Vertex[shape.Corners.Length];
        // The corners must be in the world before AddFacing, which takes these placed vertices and
        // picks them by the shape's triangle indices. The array therefore has one entry for each
        // corner, in the same order.
        FrameGeometry.Place(shape.Corners, toWorld, 0u, 0u, placed);
        geometry.AddFacing(placed, shape.Triangles, viewer);
        return geometry;
    }
}
