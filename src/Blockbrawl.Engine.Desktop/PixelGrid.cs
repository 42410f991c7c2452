using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The pixels a pass draws into, for leaving out the triangles that would colour none of them. A
/// pixel is drawn when its centre lies in a triangle, so a triangle whose bounding box holds no pixel
/// centre of the target draws nothing: the thin sides of an eye or a bowstring seen from afar, a
/// pebble on the horizon, anything off the edge. The driver would still set each of them up and sort
/// it into tiles, which on a software driver costs as much as a triangle that shows.
/// </summary>
internal readonly struct PixelGrid
{
    /// <summary>
    /// Room, in pixels, for the driver placing a corner a little differently: it snaps corners to a
    /// 256th of a pixel and works out the projection in its own rounding.
    /// </summary>
    private const float Slack = 1f / 64f;

    /// <summary>Corners this close to the eye, or behind it, are clipped by the driver and are not judged here.</summary>
    private const float NearestDepth = 1e-3f;

    private readonly Matrix4x4 _worldToClip;
    private readonly Vector2 _size;
    private readonly bool _judges;

    /// <summary>The target of <paramref name="size"/> pixels that <paramref name="worldToClip"/> (row-vector form) draws into.</summary>
    public PixelGrid(in Matrix4x4 worldToClip, Vector2 size)
    {
        _worldToClip = worldToClip;
        _size = size;
        _judges = size.X >= 1f && size.Y >= 1f;
    }

    /// <summary>Whether the triangle may colour a pixel: false only when its bounding box holds no pixel centre. A grid made with no size keeps every triangle.</summary>
    public bool MayCover(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!_judges)
        {
            return true;
        }

        var pa = Vector4.Transform(a, _worldToClip);
        var pb = Vector4.Transform(b, _worldToClip);
        var pc = Vector4.Transform(c, _worldToClip);
        if (pa.W < NearestDepth || pb.W < NearestDepth || pc.W < NearestDepth)
        {
            return true;
        }

        var (xa, ya) = (pa.X / pa.W, pa.Y / pa.W);
        var (xb, yb) = (pb.X / pb.W, pb.Y / pb.W);
        var (xc, yc) = (pc.X / pc.W, pc.Y / pc.W);
        return HoldsCentre(MathF.Min(xa, MathF.Min(xb, xc)), MathF.Max(xa, MathF.Max(xb, xc)), _size.X)
            && HoldsCentre(MathF.Min(ya, MathF.Min(yb, yc)), MathF.Max(ya, MathF.Max(yb, yc)), _size.Y);
    }

    /// <summary>Whether the span from <paramref name="low"/> to <paramref name="high"/> (from -1 to 1 across the target) holds the centre of one of its <paramref name="pixels"/> rows or columns.</summary>
    private static bool HoldsCentre(float low, float high, float pixels)
    {
        float first = MathF.Max(MathF.Ceiling((low + 1f) * 0.5f * pixels - 0.5f - Slack), 0f);
        float last = MathF.Min(MathF.Floor((high + 1f) * 0.5f * pixels - 0.5f + Slack), pixels - 1f);
        return first <= last;
    }
}
