using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Hides its object as it starts: parts that are shown in the editor but not in play.</summary>
public sealed class DisableOnStart : Component
{
    public override void OnStart() => Object.SetActive(false);
}
