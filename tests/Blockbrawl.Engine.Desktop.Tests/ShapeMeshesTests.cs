/*
 * Checks the generated box, sphere and cylinder meshes as plain data, without a window: winding,
 * extent, normals, shared vertices, and the welded points used for shadows. Build turns the shape
 * names of the theory data into meshes, so each test can run over several shapes. The last test
 * stands apart and covers how a graphics driver's name is judged.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

public class ShapeMeshesTests
{
    public static TheoryData<string> RoundShapes => ["Sphere", "Cylinder"];

    public static TheoryData<string> ClosedShapes => ["Box", "Sphere", "Cylinder"];

    /// <summary>
    /// Any name other than Box and Sphere builds a cylinder, so a new shape needs its own arm here
    /// before it joins the theory data.
    /// </summary>
    private static ShapeBuilder Build(string shape) => shape switch
    {
        "Box" => ShapeMeshes.Box(),
        "Sphere" => ShapeMeshes.Sphere(),
        _ => ShapeMeshes.Cylinder(),
    };

    /// <summary>The renderer culls back faces, so one triangle wound the wrong way is a hole in every creature that wears the shape.</summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void EveryTriangleOfAClosedShapeFacesOutwardFromItsCentre(string shape)
    {
        var built = Build(shape);
        for (int i = 0; i < built.Indices.Count; i += 3)
        {
            var (a, b, c) = (built.Positions[built.Indices[i]], built.Positions[built.Indices[i + 1]], built.Positions[built.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The shapes are centred on the origin, so a triangle's midpoint also gives the
            // outward direction. A positive dot product means its corners run counterclockwise
            // seen from outside; swapping two of them flips the sign.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of the {shape} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void ARoundShapeFillsItsUnitBoxWithUnitNormalsAndSharesItsVertices(string shape)
    {
        var built = Build(shape);
        // Vector3.Min and Max work on each axis separately, so these are the corners of the
        // bounding box.
        var low = built.Positions.Aggregate(Vector3.Min);
        var high = built.Positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(low, new Vector3(-0.5f)) < 1e-4f && Vector3.Distance(high, new Vector3(0.5f)) < 1e-4f, $"{shape} spans {low} to {high}");
        Assert.All(built.Normals, normal => Assert.Equal(1f, normal.Length(), 4));
        // Without sharing there would be as many positions as indices; this asks for more than two
        // uses of a vertex on average.
        Assert.True(built.Positions.Count * 2 < built.Indices.Count, $"{shape}: {built.Positions.Count} vertices for {built.Indices.Count / 3} triangles");
    }

    /// <summary>
    /// The shadow pass draws a shape by its points alone; its triangles must stand exactly where the
    /// lit shape's do, or shadows would come loose from their casters, with no point given twice.
    /// </summary>
    [Theory]
    [InlineData("Box", 8)]
    [InlineData("Sphere", 16 * 9 + 2)]
    [InlineData("Cylinder", 16 * 2 + 2)]
    public void AShapesPointsCarryTheSameTrianglesWithEveryPositionOnce(string shape, int points)
    {
        var built = Build(shape);
        var (welded, triangles) = built.Welded();

        Assert.Equal(points, welded.Length);
        Assert.Equal(welded.Length, welded.Distinct().Count());
        var lit = built.Indices.Select(i => built.Positions[i]).ToArray();
        Assert.Equal(lit.Length, triangles.Length);
        // Triangles are compared index by index, so welding must keep their order and the order of
        // their corners, not just the same set.
        Assert.All(triangles.Select((point, i) => (welded[point], lit[i])), pair => Assert.True(Vector3.Distance(pair.Item1, pair.Item2) < 1e-4f, $"{pair.Item1} stands for {pair.Item2}"));
    }

    /// <summary>
    /// The AMD name contains LLVM too, so that word alone cannot mark a software renderer. A
    /// missing name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void OnlyARendererThatRunsOnTheProcessorCountsAsSoftware(string? name, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(name));
}
