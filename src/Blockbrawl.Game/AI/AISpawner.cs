using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.AI;

/// <summary>
/// A spawn point that keeps sending red creatures into the fight: from five seconds after the fight
/// starts, one every <see cref="rate"/> seconds until the level is won or lost. Creatures sent after the
/// verdict walked under the result screen and ran the scoreboard up against the verdict it showed.
/// </summary>
public sealed class AISpawner : AbstractCreature
{
    public const float FirstSpawnDelay = 5f;

    /// <summary>The creature template to send.</summary>
    public SceneObject? _ai;

    /// <summary>Seconds between two creatures; 0 or less spawns nothing.</summary>
    public float rate;

    public bool _hasStarted;

    public override void OnCreate()
    {
        base.OnCreate();
        if (_ai is null)
        {
            Log.Error("AI is not set!");
        }
    }

    public override void Tick()
    {
        if (GameManager.Instance.State is GameState.Victory or GameState.Defeat)
        {
            // The verdict is final for this scene: nothing is sent after it, and nothing is left to tick for.
            CancelInvoke(nameof(CreateAI));
            StopTicking();
            return;
        }

        if (_hasStarted || !InFight)
        {
            return;
        }

        _hasStarted = true;
        if (_ai is null)
        {
            return;
        }

        if (rate <= 0f)
        {
            Log.Error($"Spawner '{Name}' has a rate of {rate} seconds: it spawns nothing.");
            return;
        }

        InvokeRepeating(nameof(CreateAI), FirstSpawnDelay, rate);
    }

    public void CreateAI()
    {
        var creature = Templates.Clone(_ai!, Transform.Position, Quaternion.Identity);
        var behaviour = creature.GetComponent<AbstractCreature>()
            ?? throw new InvalidOperationException($"Spawner '{Name}': template '{_ai!.Name}' has no creature behaviour.");
        behaviour.Initialize(TeamSide.Red);
    }
}
