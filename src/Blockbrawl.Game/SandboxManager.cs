using Blockbrawl.Engine;

namespace Blockbrawl.Game;

/// <summary>Marks the sandbox scenes' root of older builds; leaving a sandbox is <see cref="Manager.SandboxManager"/>'s.</summary>
public sealed class SandboxManager : Component
{
}
