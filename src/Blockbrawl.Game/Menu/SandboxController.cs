using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Menu;

/// <summary>The sandbox entries of the menu: each opens one of the three sandbox scenes.</summary>
public sealed class SandboxController : Component
{
    public void LoadSandbox(int number)
    {
        Audio.Paused = false;
        GameManager.Instance.LoadSandbox(number);
    }
}
