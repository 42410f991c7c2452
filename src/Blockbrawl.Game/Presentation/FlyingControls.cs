using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Shows the free camera's stick and hint on the fight controls only where they help: both in the free
/// camera view the player asks for while placing, and in a fight the stick alone, once the player has
/// taken the camera with the keys or a drag. Until then the fight's view stays clear of them.
/// </summary>
public sealed class FlyingControls : Component
{
    public SceneObject? stick;
    public SceneObject? hint;
    public FieldCamera? view;

    public override void Tick()
    {
        bool asked = GameManager.Instance.State == GameState.Placement;
        stick?.SetActive(asked || view is { HandedOver: true });
        hint?.SetActive(asked);
    }
}
