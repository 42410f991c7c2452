using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The ice over a frozen creature, shown by its health component while the freeze lasts. When the freeze
/// ends and the shell is hidden, it cracks away into shards (<see cref="BattleEffects.Shatter"/>); a creature
/// that dies frozen leaves its death burst instead.
/// </summary>
public sealed class IceShell : Component
{
    /// <summary>The shell's middle and size, in the creature's own space.</summary>
    public Vector3 centre;

    /// <inheritdoc cref="centre"/>
    public Vector3 size = Vector3.One;

    public override void OnDisable()
    {
        if (!Cosmetic.Enabled || Object.IsMarkedForDestruction)
        {
            return;
        }

        BattleEffects.Current?.Shatter(Transform.TransformPoint(centre), size);
    }
}
