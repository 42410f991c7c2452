using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The look of a blast as it goes off: a glowing ball of its colour that swells to its reach and fades
/// (<see cref="FlashBalls"/>), over a shock ring and debris on the ground (<see cref="BattleEffects.Blast"/>),
/// all taken from the battle's pools whatever the blast object itself still does. A cosmetic effect:
/// with effects switched off nothing shows.
/// </summary>
public sealed class BlastFlash : Component
{
    public float radius = 1f;
    public Color color = Color.White;

    public override void OnStart() => BattleEffects.Current?.Blast(Transform.Position, radius, color);
}
