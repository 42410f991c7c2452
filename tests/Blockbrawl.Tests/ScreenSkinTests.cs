using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Engine.Desktop.Tests;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Services;

namespace Blockbrawl.Tests;

/// <summary>The game's real screens wear the interface skin and font: read from their pictures.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenSkinTests : IDisposable
{
    private readonly string _directory = Directory.CreateDirectory(TestDisplay.TemporaryDirectory()).FullName;

    /// <summary>
    /// The menu's first-start consent card and the placement screen: the named button shows a raised
    /// face in its colour over a darker lip with a sheen on its upper half, and its caption's letters
    /// are the interface font's, matched against the same words drawn by the font at the same size.
    /// </summary>
    [Theory]
    [InlineData("Auth", 200, "Agree")]
    [InlineData("1-1", 120, "FIGHT!")]
    public void AScreensButtonShowsTheSkinAndItsCaptionTheInterfaceFont(string firstScene, int frame, string caption)
    {
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "screen.png");
        ButtonWatch? watch = null;
        DesktopHost.Run(GameLauncher.WindowOptions(new RuntimeOptions { Seed = 1, DataDirectory = _directory }, shot, frame, null, null), runtime =>
        {
            watch = new ButtonWatch(runtime, caption);
            runtime.AddStep(watch);
            GameStart.Prepare(runtime, LocalServices.Create(_directory, new ServiceFaults()));
            GameStart.Begin(runtime, firstScene);
        });

        var png = PngPixels.Load(shot);
        Assert.True(watch!.ButtonRect is not null, $"no \"{caption}\" button was shown");
        var button = watch.ButtonRect.Value;
        int x = (int)(button.X + button.Width * 0.1f);
        var face = png.At(x, (int)(button.Y + button.Height * 0.62f));
        var sheen = png.At(x, (int)(button.Y + button.Height * 0.2f));
        var lip = png.At(x, (int)(button.Y + button.Height) - 3);
        Assert.True(Sum(lip) < Sum(face) - 40, $"the face {face} stands on a darker lip {lip}");
        Assert.True(Sum(sheen) > Sum(face) + 10, $"a sheen {sheen} lightens the face {face} above");

        // Letter pixels are those close to the caption's own colour, so the sheen behind the upper half does not count.
        int ink = (int)((watch.CaptionColor.R + watch.CaptionColor.G + watch.CaptionColor.B) * 255f);
        int threshold = ink - (ink - Sum(face)) / 3;
        var letters = LetterMask.Of(png, watch.CaptionRect, p => Sum(p) > threshold);
        var drawn = LetterMask.Of(DrawCaption(watch, face), watch.CaptionRect, p => Sum(p) > threshold);
        int mismatch = letters.Mismatch(drawn);
        Assert.True(mismatch < drawn.Count / 5, $"the caption's letters differ from the font's in {mismatch} of {drawn.Count} pixels");
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>The caption drawn alone by the interface font, at the same place and pixel size, on the button's face colour.</summary>
    private PngPixels DrawCaption(ButtonWatch watch, Raylib_cs.Color face)
    {
        var shot = Path.Combine(_directory, "caption.png");
        DesktopHost.Run(GameLauncher.WindowOptions(new RuntimeOptions { Seed = 1, DataDirectory = _directory }, shot, 3, null, null), runtime =>
        {
            runtime.Scenes.Registry.Register("Caption", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent(new Canvas { ReferenceResolution = runtime.ScreenSize });
                var backdrop = canvas.AddComponent(new Panel { Color = Color.FromBytes(face.R, face.G, face.B), Roundness = 0f });
                backdrop.Stretch();
                var rect = watch.CaptionRect;
                canvas.CreateChild("Caption")
                    .AddComponent(new Text { Content = watch.Caption, FontSize = watch.CaptionPixelSize, Color = watch.CaptionColor })
                    .Place(Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
            });
            runtime.Scenes.LoadScene("Caption");
        });
        return PngPixels.Load(shot);
    }

    private static int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
}
