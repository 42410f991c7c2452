using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.UI;

/// <summary>
/// The older fight start: with a blue army on the field it switches the placement grids off, swaps the
/// placement screen for the fight controls and lets the referee start checking. Unlike the level play
/// controller it needs no red army and leaves the game state alone.
/// </summary>
public sealed class StartButton : Component
{
    public SceneObject? GameUI;
    public SceneObject? SetupUI;
    public bool started;

    private SceneObject? _redGrid;
    private AIManager? _referee;
    private FreeCamButton? _freeCamButton;
    private SceneObject? _placement;

    public override void OnCreate()
    {
        _redGrid = Find.FirstWithTag(SpawnAI.RedPlacementGridTag);
        _referee = Find.First<AIManager>();
        _freeCamButton = Find.First<FreeCamButton>();
        _placement = Find.First<SpawnAI>()?.Object;
    }

    public void StartGame()
    {
        Audio.Paused = false;
        if (Find.AllWithTag(TeamSide.Blue.Value).Count == 0)
        {
            return;
        }

        SwitchOff(_placement);
        SwitchOff(_redGrid);
        GameUI?.SetActive(true);
        SetupUI?.SetActive(false);
        started = true;
        _referee?.StartChecking();
        _freeCamButton?.Object.SetActive(false);
    }

    private static void SwitchOff(SceneObject? grid)
    {
        if (grid?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Visible = false;
        }

        if (grid?.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }
}
