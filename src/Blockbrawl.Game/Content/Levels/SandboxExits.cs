using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Presentation;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// The ways on from a decided sandbox fight: each result banner carries a menu button and a button
/// that sets the sandbox up again, and puts the fight controls away, whose pause card it would cover.
/// </summary>
public static class SandboxExits
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene, AIManager referee, SceneObject fightControls)
    {
        var menus = new List<Button>();
        var restarts = new List<Button>();
        foreach (var banner in new[] { referee.BlueWonObj, referee.RedWonObj }.OfType<SceneObject>())
        {
            menus.Add(PushButton(banner, "Menu", "Menu", Centre, new Vector2(-230, 200), new Vector2(400, 100), Calm));
            restarts.Add(PushButton(banner, "Play Again", "Play again", Centre, new Vector2(230, 200), new Vector2(400, 100), Go));
            banner.AddComponent(new HideWhileShown { hidden = [fightControls] });
        }

        scene.CreateObject("Sandbox Manager").AddComponent(new Manager.SandboxManager { _menuButton = [.. menus], _restartLevelButton = [.. restarts] });
    }
}
