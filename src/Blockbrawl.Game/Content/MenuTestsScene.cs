using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Menu;

namespace Blockbrawl.Game.Content;

/// <summary>A plain menu screen that shows the player's emeralds and finished levels.</summary>
public static class MenuTestsScene
{
    public static string Name => SceneName.Menu.Value;

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var background = canvas.CreateChild("Background").AddComponent<Panel>();
        background.Color = Color.FromHex("#243447");
        background.Stretch();
        var emeralds = canvas.CreateChild("Emeralds").AddComponent<Text>();
        emeralds.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1200, 100));
        emeralds.FontSize = 64;
        emeralds.Color = Color.FromHex("#50E3A4");
        var levels = canvas.CreateChild("Levels").AddComponent<Text>();
        levels.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1600, 300));
        levels.FontSize = 40;
        var overview = canvas.AddComponent<ProgressOverview>();
        overview._emeraldsText = emeralds;
        overview._levelsText = levels;
    }
}
