using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Where a camera of fixed heading must stand so that a set of points shows inside one rectangle of the
/// screen, as near as that allows. In the camera's own axes a point (x, y, z) shows at x / z and y / z
/// on a screen of tangents, so each edge of the rectangle is a straight-line limit on the camera's
/// position; the nearest position that keeps every point within the left and right limits, and the
/// nearest that keeps them within the top and bottom ones, are each found in one pass over the points,
/// and the camera takes the farther of the two, centred between the limits that then have room to spare.
/// </summary>
public static class FieldFraming
{
    /// <summary>
    /// The camera position, for a camera turned by <paramref name="rotation"/> with a vertical field of
    /// view of <paramref name="fieldOfView"/> degrees, that shows every point inside <paramref name="area"/>
    /// of a screen of <paramref name="screen"/> pixels.
    /// </summary>
    public static Vector3 Fit(Quaternion rotation, float fieldOfView, Vector2 screen, Rect area, IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0)
        {
            throw new ArgumentException("There is nothing to frame.", nameof(points));
        }

        float tanHalf = MathF.Tan(fieldOfView * Angles.Deg2Rad / 2f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        float left = (area.X / screen.X * 2f - 1f) * tanHalf * aspect;
        float right = (area.Max.X / screen.X * 2f - 1f) * tanHalf * aspect;
        float top = (1f - area.Y / screen.Y * 2f) * tanHalf;
        float bottom = (1f - area.Max.Y / screen.Y * 2f) * tanHalf;
        var toCamera = Quaternion.Inverse(rotation);
        var local = points.Select(p => Vector3.Transform(p, toCamera)).ToList();
        var x = Limits(local.Select(p => new Vector2(p.X, p.Z)), left, right);
        var y = Limits(local.Select(p => new Vector2(p.Y, p.Z)), bottom, top);
        float depth = MathF.Min(x.Depth, y.Depth);
        var camera = new Vector3(x.Centre(depth, left, right), y.Centre(depth, bottom, top), depth);
        return Vector3.Transform(camera, rotation);
    }

    /// <summary>
    /// For one screen axis, with the points given as (across, depth) in camera axes and the edges as
    /// tangents low &lt; high: a camera at (across c, depth d) keeps them all within the edges while
    /// c ≥ <see cref="Axis.Least"/> + high·d and c ≤ <see cref="Axis.Most"/> + low·d, which leaves room
    /// up to the depth where the two meet.
    /// </summary>
    private static Axis Limits(IEnumerable<Vector2> points, float low, float high)
    {
        float least = float.NegativeInfinity;
        float most = float.PositiveInfinity;
        foreach (var p in points)
        {
            least = MathF.Max(least, p.X - high * p.Y);
            most = MathF.Min(most, p.X - low * p.Y);
        }

        return new Axis(least, most, (most - least) / (high - low));
    }

    private readonly record struct Axis(float Least, float Most, float Depth)
    {
        /// <summary>Halfway between the two bounds at a depth at or behind <see cref="Depth"/>.</summary>
        public float Centre(float depth, float low, float high) => (Least + high * depth + Most + low * depth) / 2f;
    }
}
