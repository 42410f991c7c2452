using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The space a view-projection matrix shows, as six planes facing inwards, for leaving out what lies
/// wholly outside it before any of its vertices is placed: the driver would place, shade and clip
/// every one of them only to draw nothing.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>The volume of a world-to-clip matrix in row-vector form, with OpenGL's depth from -1 to 1.</summary>
    public ViewVolume(in Matrix4x4 worldToClip)
    {
        var x = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var y = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var z = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var w = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        (_left, _right, _bottom, _top, _near, _far) = (Unit(w + x), Unit(w - x), Unit(w + y), Unit(w - y), Unit(w + z), Unit(w - z));
    }

    /// <summary>Whether any of a unit shape placed by <paramref name="toWorld"/> can lie inside: false only when a ball around it lies wholly outside one plane (half its three axes' lengths together: a ball that holds the shape however its axes lean).</summary>
    public bool MayShow(in Matrix4x4 toWorld)
    {
        var centre = new Vector4(toWorld.M41, toWorld.M42, toWorld.M43, 1f);
        float reach = -0.5f * (new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length()
            + new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length()
            + new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length());
        return Vector4.Dot(_left, centre) >= reach && Vector4.Dot(_right, centre) >= reach
            && Vector4.Dot(_bottom, centre) >= reach && Vector4.Dot(_top, centre) >= reach
            && Vector4.Dot(_near, centre) >= reach && Vector4.Dot(_far, centre) >= reach;
    }

    /// <summary>A plane scaled so that its value at a point is the point's distance from it.</summary>
    private static Vector4 Unit(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
