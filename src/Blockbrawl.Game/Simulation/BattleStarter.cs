using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Starts a battle in its scene: once the referee has taken its stats it puts both armies down (so
/// that every creature reads those stats), and in the next frame it starts the fight. Headless and on
/// screen the battle thus begins the same way.
/// </summary>
public sealed class BattleStarter : Component
{
    public Armies armies = new([], []);
    private BattleScene? _scene;
    private bool _deployed;

    /// <summary>Raised for each creature as it is put down, before its start hook runs.</summary>
    public event Action<AbstractCreature, TeamSide, CreatureType>? Deployed;

    public bool FightStarted { get; private set; }

    public double FightStartTime { get; private set; }

    public long FightStartFrame { get; private set; }

    public void Prepare(BattleScene scene) => _scene = scene;

    public override void Tick()
    {
        if (_scene is null || FightStarted || !_scene.Referee.initialized)
        {
            return;
        }

        if (!_deployed)
        {
            GameManager.Instance.UpdateGameState(GameState.Placement);
            foreach (var (creature, side, kind) in _scene.Deploy(armies))
            {
                Deployed?.Invoke(creature, side, kind);
            }

            _deployed = true;
            return;
        }

        FightStarted = true;
        FightStartTime = Time.ElapsedPrecise;
        FightStartFrame = Time.FrameCount;
        GameManager.Instance.UpdateGameState(GameState.Fight);
        _scene.Referee.StartChecking();
    }
}
