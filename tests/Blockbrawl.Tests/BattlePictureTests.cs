using System.Globalization;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Engine.Desktop.Tests;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Tests;

/// <summary>What a watched battle's picture shows, read from the picture itself.</summary>
[Collection(WindowCollection.Name)]
public sealed class BattlePictureTests : IDisposable
{
    private const string SpreadOut = """
        {"blue": [{"kind": "Axeman", "x": 0, "z": 0, "count": 3, "spacing": 12}],
         "red":  [{"kind": "Axeman", "x": 0, "z": 85, "count": 3, "spacing": 12}]}
        """;

    /// <summary>Blocks lower than this cast shadows the depth bias lets go; they are not looked for.</summary>
    private const float CastingHeight = 0.8f;

    private readonly string _directory = Directory.CreateDirectory(TestDisplay.TemporaryDirectory()).FullName;

    /// <summary>
    /// The ground where each of a creature's blocks throws its shadow, seen from beside the shadow's
    /// line, is darker than the ground as far from the creature on the sunny side.
    /// </summary>
    [Fact]
    public void GroundInACreaturesShadowIsDarkerThanTheSunlitGroundBesideIt()
    {
        var (png, probe) = Watch(SpreadOut, frame: 30, closeUpOf: creatures => creatures.Where(c => c.Tag == TeamSide.Blue.Value).MinBy(c => MathF.Abs(c.Transform.Position.X)));
        var screen = new Vector2(png.Width, png.Height);
        var figure = ScreenBox(probe, screen);
        var pairs = new List<(float Shade, float Sun)>();
        foreach (var block in probe.SubjectBlocks.Where(b => b.Y > CastingHeight))
        {
            var ground = block + probe.SunForward * (block.Y / -probe.SunForward.Y);
            var away = (ground - probe.SubjectFoot) with { Y = 0f };
            if (away.Length() < probe.SubjectRingRadius + 0.25f)
            {
                continue;
            }

            var shade = OnScreen(probe.Camera!, probe.SubjectFoot + away, screen);
            var sun = OnScreen(probe.Camera!, probe.SubjectFoot - away, screen);
            if (shade is { } s && sun is { } l && !Inside(figure, s) && !Inside(figure, l))
            {
                pairs.Add((Brightness(png.At((int)s.X, (int)s.Y)), Brightness(png.At((int)l.X, (int)l.Y))));
            }
        }

        Assert.True(pairs.Count >= 3, $"only {pairs.Count} of the creature's shadow points show clear of it");
        float shaded = pairs.Average(p => p.Shade);
        float sunny = pairs.Average(p => p.Sun);
        Assert.True(shaded < sunny * 0.8f, $"shadowed ground {shaded:0}, sunlit ground {sunny:0} over {pairs.Count} points");
    }

    /// <summary>
    /// The scoreboard's numbers, read off the picture by matching them against every count the side
    /// could have, drawn with the same font at the same size, are the battle's living counts.
    /// </summary>
    [Fact]
    public void TheScoreboardShowsEachSidesLivingCountInItsDigits()
    {
        var armies = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "armies", "sample.json"));
        var (png, probe) = Watch(armies, frame: 240);
        var parsed = ArmiesFile.Parse(armies, "sample.json");
        int most = Math.Max(parsed.BlueCount, parsed.RedCount);
        var candidates = DrawNumbers(most);

        Assert.Equal(probe.BlueLiving, Read(png, probe.BlueCountRect, candidates));
        Assert.Equal(probe.RedLiving, Read(png, probe.RedCountRect, candidates));
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    private (PngPixels Png, BattleProbe Probe) Watch(string armiesJson, int frame, Func<List<SceneObject>, SceneObject?>? closeUpOf = null)
    {
        TestDisplay.Require();
        var armies = ArmiesFile.Parse(armiesJson, "test armies");
        var shot = Path.Combine(_directory, "battle.png");
        var probe = new BattleProbe { CloseUpOf = closeUpOf };
        var options = GameLauncher.WindowOptions(new RuntimeOptions { Seed = 1, DataDirectory = _directory }, shot, frame, null, null);
        DesktopHost.Run(options, runtime =>
        {
            PlayerUpgrades.Source = Battle.NoUpgrades;
            runtime.Scenes.Registry.Register(
                BattleScene.Name,
                scene =>
                {
                    BattleScene.Build(scene, Tuning.Default, armies);
                    scene.CreateObject("Probe").AddComponent(probe);
                },
                inBuildList: false);
            runtime.Scenes.LoadScene(BattleScene.Name);
        });
        return (PngPixels.Load(shot), probe);
    }

    /// <summary>
    /// Draws every number from 0 to <paramref name="most"/> as the scoreboard draws a count (same
    /// font, size and colour, on a canvas of the same reference size) and cuts out each one's letters.
    /// </summary>
    private List<LetterMask> DrawNumbers(int most)
    {
        var shot = Path.Combine(_directory, "numbers.png");
        var rects = new TextRects();
        var options = GameLauncher.WindowOptions(new RuntimeOptions { Seed = 1, DataDirectory = _directory }, shot, 3, null, null);
        DesktopHost.Run(options, runtime =>
        {
            runtime.Scenes.Registry.Register("Numbers", scene =>
            {
                var canvas = scene.CreateObject("Numbers");
                canvas.AddComponent(new Canvas());
                canvas.AddComponent(rects);
                for (int n = 0; n <= most; n++)
                {
                    var at = new Vector2(110 + 210 * (n % 8), 45 + 85 * (n / 8));
                    rects.Texts.Add(HudKit.Label(canvas, "Number", n.ToString(CultureInfo.InvariantCulture), Vector2.Zero, at, new Vector2(200, 80), 60));
                }
            });
            runtime.Scenes.LoadScene("Numbers");
        });
        var png = PngPixels.Load(shot);
        return [.. rects.Rects.Select(rect => LetterMask.Of(png, rect, IsPale))];
    }

    /// <summary>The number whose drawing the letters in <paramref name="rect"/> match best.</summary>
    private static int Read(PngPixels png, Rect rect, List<LetterMask> candidates)
    {
        var letters = LetterMask.Of(png, rect, IsPale);
        var misses = candidates.Select(letters.Mismatch).ToList();
        return misses.IndexOf(misses.Min());
    }

    /// <summary>The scoreboard's letters are near white on a badge of strong colour.</summary>
    private static bool IsPale(Raylib_cs.Color p) => Math.Min(p.R, Math.Min(p.G, p.B)) > 150;

    /// <summary>The creature's blocks on screen, with room for the blocks' own size.</summary>
    private static Rect ScreenBox(BattleProbe probe, Vector2 screen)
    {
        var points = probe.SubjectBlocks.Select(b => probe.Camera!.WorldToScreenPoint(b, screen).Point).ToList();
        const float Room = 12f;
        float left = points.Min(p => p.X) - Room, top = points.Min(p => p.Y) - Room;
        return new Rect(left, top, points.Max(p => p.X) + Room - left, points.Max(p => p.Y) + Room - top);
    }

    private static Vector2? OnScreen(Camera camera, Vector3 world, Vector2 screen)
    {
        var (point, inFront) = camera.WorldToScreenPoint(world, screen);
        return inFront && point.X >= 0 && point.Y >= 0 && point.X < screen.X && point.Y < screen.Y ? point : null;
    }

    private static bool Inside(Rect rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.X + rect.Width && point.Y >= rect.Y && point.Y <= rect.Y + rect.Height;

    private static float Brightness(Raylib_cs.Color c) => (c.R + c.G + c.B) / 3f;
}
