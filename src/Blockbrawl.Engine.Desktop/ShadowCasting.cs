using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Which instances the shadow pass draws: those that stand in the square of the field the map covers
/// and are big enough to darken a texel and a half of it. A pebble or a blade of grass throws a shadow
/// smaller than the map can show, and the field's litter is hundreds of them, each as dear to the
/// driver as a creature's body.
/// </summary>
/// <param name="Sun">The sun, for keeping only the triangles that face it.</param>
/// <param name="LightViewProjection">The map's world-to-clip matrix (row-vector form).</param>
/// <param name="HalfExtent">Half the width of the square the map covers, in units.</param>
/// <param name="MapSize">The map's width in texels.</param>
internal readonly record struct ShadowCasting(FrameGeometry.Viewer Sun, Matrix4x4 LightViewProjection, float HalfExtent, int MapSize)
{
    private const float SmallestInTexels = 1.5f;

    /// <summary>The map's texels, which a caster's triangle must reach the centre of to leave a depth.</summary>
    public PixelGrid Texels => new(LightViewProjection, new Vector2(MapSize));

    public bool Casts(in Matrix4x4 toWorld)
    {
        float x = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared();
        float y = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).LengthSquared();
        float z = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared();
        float texel = 2f * HalfExtent / MapSize;
        if (MathF.Max(x, MathF.Max(y, z)) < SmallestInTexels * SmallestInTexels * texel * texel)
        {
            return false;
        }

        var centre = Vector3.Transform(toWorld.Translation, LightViewProjection);
        float room = 1f + 0.5f * MathF.Sqrt(x + y + z) / HalfExtent;
        return MathF.Abs(centre.X) <= room && MathF.Abs(centre.Y) <= room;
    }
}
