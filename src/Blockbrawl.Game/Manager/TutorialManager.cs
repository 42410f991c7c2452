using Blockbrawl.Engine;

namespace Blockbrawl.Game.Manager;

/// <summary>Keeps the tutorial out of expert play: it hides its object when the scene comes up in expert mode.</summary>
public sealed class TutorialManager : Component
{
    public override void OnCreate()
    {
        if (GameManager.Instance.InExpertMode())
        {
            Object.SetActive(false);
        }
    }
}
