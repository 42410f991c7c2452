using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Holds the victory screen's two panels for older scenes; the level play controller drives them.</summary>
public sealed class LevelCompleteManager : Component
{
    public SceneObject? CompleteUI;
    public SceneObject? ClaimUI;
}
