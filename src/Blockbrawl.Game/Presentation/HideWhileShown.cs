using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Hides other objects whenever its own object comes on screen, for a screen that replaces them (a result banner replaces the fight controls).</summary>
public sealed class HideWhileShown : Component
{
    public SceneObject[] hidden = [];

    public override void OnEnable()
    {
        foreach (var other in hidden)
        {
            other.SetActive(false);
        }
    }
}
