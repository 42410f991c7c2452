using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The air of a scene, made from its camera's background colour: a sky that deepens from the horizon
/// upwards, and the horizon's own colour (the camera's fog colour, or the sky paled), which the fog
/// turns far ground into so that the two meet without an edge. The hemisphere's sky light is the sky
/// paled; its ground light a warm grey.
/// </summary>
internal readonly record struct Atmosphere(Color Zenith, Color Horizon, Vector3 SkyAmbient, Vector3 GroundAmbient)
{
    /// <summary>Where fog starts and where it hides everything, in units from the camera.</summary>
    public static readonly Vector2 FogRange = new(110f, 420f);

    public static Atmosphere Of(Color sky, Color? fog) => new(
        new Color(sky.R * 0.72f, sky.G * 0.8f, MathF.Min(1f, sky.B * 0.95f + 0.05f), 1f),
        fog ?? Color.Lerp(sky, Color.White, 0.45f),
        ToVector(Color.Lerp(Color.White, sky, 0.3f)) * 1.05f,
        new Vector3(0.6f, 0.56f, 0.5f));

    public Vector3 Fog => ToVector(Horizon);

    /// <summary>The sky behind everything: the gradient down to the horizon line (<see cref="HorizonLine"/>); below it the screen was cleared to the horizon colour.</summary>
    public void DrawSky(float horizonLine, Vector2 screen)
    {
        int width = (int)screen.X;
        int height = (int)screen.Y;
        int horizon = Math.Clamp((int)horizonLine, 0, height);
        if (horizon > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, horizon, Zenith.ToRaylib(), Horizon.ToRaylib());
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The screen row of the horizon: where a level look in the camera's heading meets the screen.</summary>
    public static float HorizonLine(Camera camera, Vector2 screen)
    {
        var forward = camera.Transform.Forward;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        if (heading.LengthSquared() < 1e-6f)
        {
            return forward.Y < 0f ? 0f : screen.Y;
        }

        var far = camera.Transform.Position + Vector3.Normalize(heading) * 1e4f;
        var (point, inFront) = camera.WorldToScreenPoint(far, screen);
        return inFront ? point.Y : 0f;
    }

    private static Vector3 ToVector(Color color) => new(color.R, color.G, color.B);
}
