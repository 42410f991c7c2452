using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Holds lists of normal-only and expert-only parts for older scenes; the menu controller switches the modes.</summary>
public sealed class ExpertController : Component
{
    public List<SceneObject> uiNormalItems = [];
    public List<SceneObject> uiExpertItems = [];

    public void enableNormal()
    {
    }

    public void enableExpert()
    {
    }
}
