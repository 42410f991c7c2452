using Blockbrawl.Game.AI;

namespace Blockbrawl.Game.Tests.Battle;

/// <summary>A creature that only stands where it is put: enough to take hits, burn, freeze and be thrown.</summary>
internal sealed class BoxCreature : AbstractCreature
{
    public new Blockbrawl.Engine.SceneObject? Target
    {
        get => base.Target;
        set => base.Target = value;
    }
}
