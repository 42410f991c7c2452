using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Tests.Presentation;

public class FieldFramingTests
{
    /// <summary>The corners of a field like a level's: the grid near the middle, the red army far off, standing creatures' height.</summary>
    private static readonly Vector3[] Field =
    [
        new(-15, 0, -7), new(15, 0, -7), new(-15, 0, 7), new(15, 0, 7),
        new(-12, 4, 64), new(12, 4, 64), new(-20, 0, 30), new(25, 2, 40),
    ];

    /// <summary>
    /// Every point lands inside the area, and the fit is tight: along the axis that limits the camera the
    /// points reach both edges of the area, so the camera could come no nearer.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, 45f, 0f)]
    [InlineData(1280, 720, 0, 110, 1280, 360, 45f, 0f)]
    [InlineData(540, 960, 0, 80, 540, 700, 33f, 0f)]
    [InlineData(2560, 600, 0, 90, 2560, 400, 60f, 0f)]
    [InlineData(1280, 720, 200, 100, 700, 500, 40f, 30f)]
    public void TheFramedPointsFillTheAreaAlongItsTighterAxis(int width, int height, float x, float y, float areaWidth, float areaHeight, float pitch, float yaw)
    {
        var screen = new Vector2(width, height);
        var area = new Rect(x, y, areaWidth, areaHeight);
        var camera = new SceneObject("Camera").AddComponent(new Camera { FieldOfView = 50f });
        camera.Transform.Rotation = Angles.Euler(pitch, yaw, 0);
        camera.Transform.Position = FieldFraming.Fit(camera.Transform.Rotation, camera.FieldOfView, screen, area, Field);

        var shown = Field.Select(p => camera.WorldToScreenPoint(p, screen)).ToList();
        Assert.All(shown, s => Assert.True(s.InFront));
        var low = shown.Select(s => s.Point).Aggregate(Vector2.Min);
        var high = shown.Select(s => s.Point).Aggregate(Vector2.Max);
        const float Pixel = 0.5f;
        Assert.True(low.X >= area.X - Pixel && low.Y >= area.Y - Pixel && high.X <= area.Max.X + Pixel && high.Y <= area.Max.Y + Pixel, $"{low}..{high} is not inside {area}");
        bool fillsWidth = low.X <= area.X + Pixel && high.X >= area.Max.X - Pixel;
        bool fillsHeight = low.Y <= area.Y + Pixel && high.Y >= area.Max.Y - Pixel;
        Assert.True(fillsWidth || fillsHeight, $"{low}..{high} leaves room all round in {area}");
    }
}
