using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Menu;

namespace Blockbrawl.Game.Content;

/// <summary>
/// A plain menu screen until the real one exists: the creatures of both teams stand on the field
/// behind the title, the player's emeralds and the finished levels.
/// </summary>
public static class MenuTestsScene
{
    public static string Name => SceneName.Menu.Value;

    public static void Build(Scene scene)
    {
        CreatureLineup.Build(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = canvas.CreateChild("Title").AddComponent<Text>();
        title.Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(1600, 140));
        title.Content = "BLOCKBRAWL";
        title.FontSize = 120;
        title.Color = Color.FromHex("#FFF4D6");
        var board = canvas.CreateChild("Board").AddComponent<Panel>();
        board.Place(new Vector2(0.5f, 0.84f), Vector2.Zero, new Vector2(1500, 260));
        board.Color = new Color(0.08f, 0.12f, 0.18f, 0.8f);
        board.Roundness = 0.2f;
        var emeralds = board.Object.CreateChild("Emeralds").AddComponent<Text>();
        emeralds.Place(new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(1200, 90));
        emeralds.FontSize = 64;
        emeralds.Color = Color.FromHex("#50E3A4");
        var levels = board.Object.CreateChild("Levels").AddComponent<Text>();
        levels.Place(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1400, 120));
        levels.FontSize = 40;
        var overview = canvas.AddComponent<ProgressOverview>();
        overview._emeraldsText = emeralds;
        overview._levelsText = levels;
    }
}
