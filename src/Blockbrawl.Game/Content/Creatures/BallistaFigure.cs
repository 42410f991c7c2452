/*
 * Assembles the ballista from two sibling children of the given root: the turret, which carries
 * the bow and the bolt, and the trestle under it. Because they are siblings, turning the turret
 * leaves the legs still. The frost flag changes the colours and the glow on the bolt, while the
 * shape and the returned size stay the same.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// A wooden siege bow on a trestle. The turning part is "Ballistica" (with the loaded bolt "ArrowP");
/// the fire variant has red-hot fittings and a burning bolt, the frost variant icy ones.
/// </summary>
public static class BallistaFigure
{
    public const string TurretName = "Ballistica";
    public const string BoltName = "ArrowP";
    /// <summary>
    /// The turret, post, pivot and returned size all derive from this height; the legs have fixed
    /// measures and would need adjusting by hand.
    /// </summary>
    public const float TurretHeight = 1.1f;

    public static FigureSize Build(SceneObject root, bool frost)
    {
        var fittings = frost ? Color.FromHex("#9ADFF5") : Color.FromHex("#C8401A");
        var turret = root.CreateChild(TurretName);
        turret.Layer = BlockModel.BodyLayer;
        turret.Transform.LocalPosition = new Vector3(0, TurretHeight, 0);
        BlockModel.Block(turret, "Stock", new Vector3(0, 0, 0.1f), new Vector3(0.3f, 0.22f, 1.9f), Palette.Wood);
        BlockModel.Block(turret, "Bow", new Vector3(0, 0.05f, 0.85f), new Vector3(2.1f, 0.14f, 0.16f), Palette.DarkWood);
        // Multiplying both the x offset and the yaw by side makes the left half a mirror image of
        // the right.
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = BlockModel.Block(turret, side < 0 ? "BowTipL" : "BowTipR", new Vector3(side * 1.05f, 0.05f, 0.65f), new Vector3(0.14f, 0.16f, 0.45f), fittings);
            tip.Transform.LocalEulerAngles = new Vector3(0, side * -20f, 0);
            var cord = BlockModel.Piece(turret, side < 0 ? "CordL" : "CordR", new Vector3(side * 0.55f, 0.1f, 0.15f), new Vector3(0.02f, 0.02f, 1.25f), Palette.String);
            cord.Transform.LocalEulerAngles = new Vector3(0, side * -58f, 0);
        }

        BlockModel.Block(turret, "Winch", new Vector3(0, 0, -0.8f), new Vector3(0.6f, 0.2f, 0.2f), fittings);
        BlockModel.Block(turret, "Band", new Vector3(0, 0, 0.5f), new Vector3(0.34f, 0.26f, 0.12f), fittings);
        var bolt = AmmoModels.Arrow(turret, frost ? Palette.Frost : Palette.Fire, 1.6f, BoltName);
        bolt.Transform.LocalPosition = new Vector3(0, 0.17f, 0.3f);
        if (frost)
        {
            // The glow hangs on the bolt itself, outside the arrow's scaled "Look" child, so its
            // offset must be stretched by the same factor to sit on the head: 0.86 * 1.4 is about
            // 1.2.
            BlockModel.Glow(bolt, "Frost", new Vector3(0, 0, 0.86f * AmmoModels.ArrowLook.Z), new Vector3(0.3f), Palette.Frost);
        }
        else
        {
            BlockModel.Glow(bolt, "Flame", new Vector3(0, 0, 0.86f * AmmoModels.ArrowLook.Z), new Vector3(0.3f), Palette.FireCore);
        }

        var trestle = root.CreateChild("Trestle");
        BlockModel.Block(trestle, "Post", new Vector3(0, TurretHeight / 2f, 0), new Vector3(0.3f, TurretHeight - 0.1f, 0.3f), Palette.DarkWood);
        BlockModel.Block(trestle, "Pivot", new Vector3(0, TurretHeight - 0.12f, 0), new Vector3(0.42f, 0.12f, 0.42f), fittings);
        for (int i = 0; i < 4; i++)
        {
            // The legs stand on the diagonals, at 45, 135, 225 and 315 degrees.
            float angle = (45f + i * 90f) * Angles.Deg2Rad;
            var foot = BlockModel.Block(trestle, "Leg" + i, new Vector3(MathF.Cos(angle) * 0.4f, 0.3f, MathF.Sin(angle) * 0.4f), new Vector3(0.14f, 0.7f, 0.14f), Palette.Wood);
            // The right-hand rotation acts first: the leg is tilted by 35 degrees, then yawed so
            // that the tilt lies along its own diagonal. The yaw is negative because a positive
            // one turns +x towards -z, away from the side where the sine placed the leg.
            foot.Transform.LocalRotation = Angles.Euler(0, -angle * Angles.Rad2Deg, 0) * Angles.Euler(0, 0, 35f) * Quaternion.Identity;
        }

        return new FigureSize(TurretHeight + 0.3f, 0.8f);
    }
}
