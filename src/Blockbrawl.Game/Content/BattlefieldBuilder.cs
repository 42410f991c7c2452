using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The parts every battle scene shares: the physics layers, the walkable ground, and the referee with its stat
/// tables and death effect. Level, sandbox and simulator scenes add the armies on top.
/// </summary>
public static class BattlefieldBuilder
{
    public const string GroundName = "Ground";
    public const string RefereeName = "AIManager";

    /// <summary>Builds the battlefield into a scene under construction and hands back its referee.</summary>
    public static AIManager Build(Scene scene, Vector2 groundSize)
    {
        BattleLayers.Configure(Runtime.Current.Physics);
        var ground = scene.CreateObject(GroundName);
        ground.Tag = ContactTags.Ground;
        Ground.AddTo(ground, groundSize);
        ground.AddComponent(new NavSurface { Size = groundSize });

        var refereeObject = scene.CreateObject(RefereeName);
        refereeObject.AddComponent<AIStats>();
        var referee = refereeObject.AddComponent<AIManager>();
        referee.explo = new SceneObject("Death Effect");
        return referee;
    }
}
