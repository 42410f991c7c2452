/*
 * Checks sunlight, shadow and fog by comparing single pixels of saved screenshots. Build sets up
 * the common scene and returns its camera; At uses that camera after the run to find the pixel
 * that shows a given point of the world. The tests compare brightness within one picture instead
 * of expecting exact colours. The camera and the scene must therefore still stand as they did in
 * the screenshot's frame when the points are looked up.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>A tall block in the sun: what its shadow and the fog do to the ground in the picture.</summary>
public sealed class LightingTests : IDisposable
{
    private static readonly Color Sky = new(0.53f, 0.72f, 0.88f);

    /// <summary>The sun stands to the right (+x), so the block's shadow falls to its left, in full view.</summary>
    private static readonly Vector3 SunAngles = new(50f, -90f, 0f);
    private readonly string _directory = TestDisplay.TemporaryDirectory();

    private static Camera Build(Scene scene, bool blockCasts = true)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 16f, -18f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 4f));
        // The far distance of 900 keeps the ground at z = 500, which the fog test samples, within
        // view.
        var lens = camera.AddComponent(new Camera { Background = Sky, Far = 900f });
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        sun.AddComponent<DirectionalLight>();
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(1200f, 1f, 1200f);
        ground.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(new Color(0.4f, 0.6f, 0.32f)) });
        var block = scene.CreateObject("Block");
        // Four high with its middle at 2, the block stands on the ground and covers x and z from
        // -1 to 1. The shadow test's sample points are worked out from these sizes.
        block.Transform.Position = new Vector3(0f, 2f, 0f);
        block.Transform.LocalScale = new Vector3(2f, 4f, 2f);
        block.AddComponent(new MeshRenderer { Material = new Material(new Color(0.8f, 0.8f, 0.8f)), CastsShadow = blockCasts });
        return lens;
    }

    /// <summary>
    /// The plain mean of the three channels, from 0 to 255.
    /// </summary>
    private static float Brightness(Raylib_cs.Color c) => (c.R + c.G + c.B) / 3f;

    private static Raylib_cs.Color At(PngPixels png, Camera camera, Vector3 world)
    {
        var (point, inFront) = camera.WorldToScreenPoint(world, new Vector2(png.Width, png.Height));
        // Fails with a clear message when the camera no longer shows the point, before a pixel
        // outside the picture is asked for.
        Assert.True(inFront && point.X >= 0 && point.Y >= 0 && point.X < png.Width && point.Y < png.Height, $"{world} is off the picture");
        return png.At((int)point.X, (int)point.Y);
    }

    /// <summary>
    /// The map is drawn every other frame (the first, the third...); the frames between keep showing
    /// the last one's shadows. A block whose renderer casts no shadow is not drawn into the map at all.
    /// </summary>
    [Theory]
    [InlineData(ShadowQuality.HardOnly, true, true, 3, 1)]
    [InlineData(ShadowQuality.All, true, true, 3, 1)]
    [InlineData(ShadowQuality.All, true, true, 4, 0)]
    [InlineData(ShadowQuality.Off, true, false, 3, 0)]
    [InlineData(ShadowQuality.All, false, false, 3, 0)]
    public void TheBlocksShadowDarkensTheGroundBehindItUnlessShadowsAreOff(ShadowQuality quality, bool blockCasts, bool shadowed, int frame, int shadowDraws)
    {
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "shadow.png");
        var host = new DesktopHost(TestDisplay.Options(_directory) with { ScreenshotPath = shot, ScreenshotFrame = frame, FrameLimit = frame });
        Camera? camera = null;
        Vector3 sunward;
        host.Run(runtime =>
        {
            // The quality is set before the scene loads, so it holds from the first frame on.
            runtime.Display.Shadows = quality;
            runtime.Scenes.Registry.Register("Lit", scene => camera = Build(scene, blockCasts));
            runtime.Scenes.LoadScene("Lit");
        });

        var png = PngPixels.Load(shot);
        // The light shines along its own z axis, so the turned axis reversed points to the sun:
        // about (0.64, 0.77, 0) for these angles.
        sunward = -Vector3.Transform(Vector3.UnitZ, Angles.Euler(SunAngles));
        // Going 2 / y along the reversed direction reaches where the shadow of the block's middle,
        // 2 high, falls; 1.4 times that gives x = -2.35. The shadow covers the ground from the
        // block's side at -1 to about -4.4, so the point is well inside it.
        var shade = At(png, camera!, Vector3.Zero - new Vector3(sunward.X, 0f, sunward.Z) * (2f / sunward.Y) * 1.4f);
        // The same ground on the sunny side, at about x = 2.6, clear of the block, whose side is
        // at 1.
        var sunny = At(png, camera!, Vector3.Zero + new Vector3(sunward.X, 0f, sunward.Z) * 4f);
        float ratio = Brightness(shade) / Brightness(sunny);
        // The gap between 0.8 and 0.95 keeps the cases apart: a faint or half-drawn shadow passes
        // as neither shadowed nor unshadowed.
        Assert.True(shadowed ? ratio < 0.8f : ratio > 0.95f, $"shaded ground {shade}, sunny ground {sunny}: ratio {ratio:0.00}");
        // The count covers the last frame only: after three frames the map has been drawn twice,
        // in the first and the third, yet 1 is expected.
        Assert.Equal(shadowDraws, host.ShadowDrawCalls);
    }

    [Fact]
    public void FarGroundFadesIntoTheHorizonWhereTheSkyMeetsIt()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "fog.png");
        var host = new DesktopHost(TestDisplay.Options(_directory) with { ScreenshotPath = shot, ScreenshotFrame = 3 });
        Camera? camera = null;
        host.Run(runtime =>
        {
            runtime.Scenes.Registry.Register("Far", scene =>
            {
                camera = Build(scene);
                // This replaces the steep view set by Build with a low, nearly level one, so that
                // the horizon and the sky above it come into the picture.
                camera.Transform.Position = new Vector3(0f, 6f, -18f);
                camera.Transform.LookAt(new Vector3(0f, 3f, 40f));
            });
            runtime.Scenes.LoadScene("Far");
        });

        var png = PngPixels.Load(shot);
        // At x = 6 the point is clear of the block and of its shadow, which falls towards -x.
        var near = At(png, camera!, new Vector3(6f, 0f, 0f));
        var far = At(png, camera!, new Vector3(0f, 0f, 500f));
        // Two rows below the upper edge in the middle column, where the view shows only sky.
        var top = png.At(png.Width / 2, 2);
        Assert.True(PngPixels.IsGreenish(near), $"near ground {near} keeps its colour");
        Assert.True(Brightness(far) > Brightness(near) + 40, $"far ground {far} is paled by the haze, near ground {near}");
        // Blue minus red measures how blue a pixel is. The sky at the top must be both bluer and
        // darker than the distant ground, which has taken on the pale colour of the horizon.
        Assert.True(top.B - top.R > far.B - far.R && Brightness(top) < Brightness(far), $"the sky {top} deepens above the horizon {far}");
    }

    public void Dispose()
    {
        // A directory that is already gone is passed over, as deleting it would throw and fail the
        // test.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }
}
