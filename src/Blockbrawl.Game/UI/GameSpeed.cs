using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>The older speed toggle: while <see cref="swap"/> is set time runs at double speed, else at normal speed, whatever else set it.</summary>
public sealed class GameSpeed : Component
{
    public bool swap;

    public void SwapSpeed() => swap = !swap;

    public override void Tick() => Time.TimeScale = swap ? 2f : 1f;
}
