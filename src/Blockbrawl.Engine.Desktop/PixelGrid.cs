using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The pixels a pass draws into, for leaving out the triangles that would colour none of them. A
/// pixel is drawn when its centre lies in a triangle, so a triangle whose bounding box holds no pixel
/// centre of the target draws nothing, and neither does a sliver that runs between the centres its
/// box holds: the thin sides of an eye, a bowstring or a team ring seen from afar, a pebble on the
/// horizon, anything off the edge. The driver would still set each of them up and sort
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

    /// <summary>A triangle whose box is this few centres across one way is a sliver, which may pass between them.</summary>
    private const int SliverWidth = 2;

    /// <summary>The most centres a sliver's box holds for them to be tried one by one.</summary>
    private const int SliverCentres = 32;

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

    /// <summary>
    /// Whether the triangle may colour a pixel: false when its bounding box holds no pixel centre, and
    /// false for a sliver (a box at most two centres across one way) when none of the centres its box
    /// holds lies within it, give or take <see cref="Slack"/>: the side of a thin block seen from afar
    /// often runs between two rows of centres. A grid made with no size keeps every triangle.
    /// </summary>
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

        var (xa, ya) = OnPixels(pa);
        var (xb, yb) = OnPixels(pb);
        var (xc, yc) = OnPixels(pc);
        var (firstColumn, lastColumn) = Centres(MathF.Min(xa, MathF.Min(xb, xc)), MathF.Max(xa, MathF.Max(xb, xc)), _size.X);
        var (firstRow, lastRow) = Centres(MathF.Min(ya, MathF.Min(yb, yc)), MathF.Max(ya, MathF.Max(yb, yc)), _size.Y);
        int columns = lastColumn - firstColumn + 1;
        int rows = lastRow - firstRow + 1;
        if (columns <= 0 || rows <= 0)
        {
            return false;
        }

        bool sliver = (columns <= SliverWidth || rows <= SliverWidth) && columns * rows <= SliverCentres;
        return !sliver || HoldsACentre(new(xa, ya), new(xb, yb), new(xc, yc), firstColumn, lastColumn, firstRow, lastRow);
    }

    /// <summary>A point of clip space in pixels from the target's corner.</summary>
    private (float X, float Y) OnPixels(Vector4 clip) => ((clip.X / clip.W + 1f) * 0.5f * _size.X, (clip.Y / clip.W + 1f) * 0.5f * _size.Y);

    /// <summary>The first and last of a target's <paramref name="pixels"/> rows or columns whose centre lies in the span from <paramref name="low"/> to <paramref name="high"/> (in pixels), give or take <see cref="Slack"/>.</summary>
    private static (int First, int Last) Centres(float low, float high, float pixels) =>
        ((int)MathF.Max(MathF.Ceiling(low - 0.5f - Slack), 0f), (int)MathF.Min(MathF.Floor(high - 0.5f + Slack), pixels - 1f));

    /// <summary>Whether a centre of the given rows and columns lies in the triangle, or less than <see cref="Slack"/> outside it.</summary>
    private static bool HoldsACentre(Vector2 a, Vector2 b, Vector2 c, int firstColumn, int lastColumn, int firstRow, int lastRow)
    {
        if (Cross(b - a, c - a) < 0f)
        {
            (b, c) = (c, b);
        }

        var (ab, bc, ca) = (b - a, c - b, a - c);
        var (slackAb, slackBc, slackCa) = (-Slack * ab.Length(), -Slack * bc.Length(), -Slack * ca.Length());
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int column = firstColumn; column <= lastColumn; column++)
            {
                var centre = new Vector2(column + 0.5f, row + 0.5f);
                if (Cross(ab, centre - a) >= slackAb && Cross(bc, centre - b) >= slackBc && Cross(ca, centre - c) >= slackCa)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
