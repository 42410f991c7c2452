/*
 * Checks which instances the shadow pass keeps, given a map that reaches 30 units to each side of
 * the origin.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

public class ShadowCastingTests
{
    /// <summary>The sun straight overhead and a map 60 units across over the origin: a texel is about 0.06 units.</summary>
    private static readonly ShadowCasting Overhead = new(
        FrameGeometry.Viewer.Along(-Vector3.UnitY),
        ShadowMap.LightViewProjection(-Vector3.UnitY, Vector3.Zero, 30f),
        30f,
        1024);

    /// <summary>
    /// A texel is 60 / 1024, about 0.059 units, so one and a half are about 0.088: the 0.05 pebble
    /// falls short. The wall at 32 is 6 wide and starts at 29, inside the edge at 30; the block at
    /// 40 starts at 39.5.
    /// </summary>
    [Theory]
    [InlineData("a body block in the middle", 0f, 0.5f, 0.5f, true)]
    [InlineData("a long thin stick: its length counts", 10f, 0.04f, 2f, true)]
    [InlineData("a pebble smaller than a texel and a half", 0f, 0.05f, 0.05f, false)]
    [InlineData("a block well off the map", 40f, 1f, 1f, false)]
    [InlineData("a wall whose edge reaches onto the map", 32f, 6f, 6f, true)]
    public void OnlyInstancesOnTheMapAndBigEnoughToShowCastShadows(string instance, float x, float width, float length, bool casts)
    {
        var toWorld = Matrix4x4.CreateScale(width, width, length) * Matrix4x4.CreateTranslation(x, 1f, 0f);

        Assert.True(Overhead.Casts(toWorld) == casts, instance);
    }
}
