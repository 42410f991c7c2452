using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The sign-in screen: the game's title, and an error message hidden until something fails. The
/// message carries a quit button: nothing on the screen retries, and in full screen there is no window
/// frame to close, so without it the failed screen could not be left.
/// </summary>
public static class AuthScene
{
    public static string Name => SceneName.Auth.Value;

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas { PortraitResolution = Canvas.TallReference });
        var background = canvas.CreateChild("Background").AddComponent<Panel>();
        background.Color = Color.FromHex("#1E2A3A");
        background.Stretch();
        var title = canvas.CreateChild("Title").AddComponent<Text>();
        title.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1200, 160));
        title.PlacePortrait(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000, 160));
        title.Content = "BLOCKBRAWL";
        title.FontSize = 120;
        var error = canvas.CreateChild("ErrorText");
        var errorText = error.AddComponent<Text>();
        errorText.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1500, 240));
        errorText.PlacePortrait(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000, 300));
        errorText.FontSize = 40;
        errorText.Color = Color.FromHex("#FF8A80");
        HudKit.PushButton(error, "Quit", "Quit", new Vector2(0.5f, 1f), new Vector2(0, 140), new Vector2(320, 100), HudKit.Warn, () => Runtime.Current.Display.RequestQuit());
        error.SetActive(false);
        var manager = canvas.AddComponent<AuthenticationManager>();
        manager._errorText = errorText;
    }
}
