using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Ready-made procedural clips for block models, and the creature controller made of them:
/// "Idle" (breathing) and "Walk" (a stride whose pace follows the "Speed" float), a swing on the
/// "Attack" trigger from any state that ends back in standing or walking as "Speed" says, and a swell
/// with quickening flashes while the "Explode" bool is true, which nothing interrupts.
/// </summary>
public static class BlockAnimations
{
    public const string SpeedParameter = "Speed";
    public const string AttackParameter = "Attack";
    public const string ExplodeParameter = "Explode";

    /// <summary>Below this "Speed" a creature stands.</summary>
    public const float WalkThreshold = 0.1f;

    /// <summary>The creature graph: Idle and Walk by "Speed", Attack on its trigger, Explode while its bool holds.</summary>
    public static AnimatorController Creature(BlockRig rig)
    {
        var controller = new AnimatorController("Creature");
        controller.AddState("Idle", Idle(rig)).To("Walk").When(AnimatorCondition.Greater(SpeedParameter, WalkThreshold));
        var walk = controller.AddState("Walk", Walk(rig));
        walk.SpeedParameter = SpeedParameter;
        walk.To("Idle").When(AnimatorCondition.Less(SpeedParameter, WalkThreshold));
        var attack = controller.AddState("Attack", Swing(rig));
        attack.To("Idle", exitTime: 1f).When(AnimatorCondition.Less(SpeedParameter, WalkThreshold));
        attack.To("Walk", exitTime: 1f);
        controller.AddState("Explode", SwellAndFlash(rig));
        controller.AddTransitionFromAnyState("Explode").When(AnimatorCondition.IsTrue(ExplodeParameter));
        controller.AddTransitionFromAnyState("Attack", duration: 0.05f)
            .When(AnimatorCondition.Trigger(AttackParameter), AnimatorCondition.IsFalse(ExplodeParameter));
        return controller;
    }

    /// <summary>The swelling parts grow and shrink a little, once every two seconds.</summary>
    public static AnimationClip Idle(BlockRig rig)
    {
        var swelling = rig.Swelling;
        return new("Idle", 2f, loop: true, (pose, t) =>
        {
            float breath = 1f + 0.02f * MathF.Sin(t * MathF.PI);
            foreach (var part in swelling)
            {
                pose.Scale(part, new Vector3(1f, breath, 1f));
            }
        })
        { Parts = swelling };
    }

    /// <summary>
    /// The limbs swing about their x axes in opposite pairs; one lap is one stride, played at one lap per
    /// <see cref="BlockRig.StrideLength"/> seconds at a speed of 1.
    /// </summary>
    public static AnimationClip Walk(BlockRig rig)
    {
        var (front, back) = (rig.FrontLimbs, rig.BackLimbs);
        return new("Walk", rig.StrideLength, loop: true, (pose, t) =>
        {
            float angle = rig.StrideDegrees * MathF.Sin(t / rig.StrideLength * MathF.Tau);
            foreach (var part in front)
            {
                pose.Rotate(part, new Vector3(-angle, 0f, 0f));
            }

            foreach (var part in back)
            {
                pose.Rotate(part, new Vector3(angle, 0f, 0f));
            }
        })
        { Parts = [.. front, .. back] };
    }

    /// <summary>The striking parts swing forward to <see cref="BlockRig.SwingDegrees"/> and back.</summary>
    public static AnimationClip Swing(BlockRig rig)
    {
        var striking = rig.Striking;
        return new("Attack", rig.SwingSeconds, loop: false, (pose, t) =>
        {
            float angle = rig.SwingDegrees * MathF.Sin(t / rig.SwingSeconds * MathF.PI);
            foreach (var part in striking)
            {
                pose.Rotate(part, new Vector3(-angle, 0f, 0f));
            }
        })
        { Parts = striking };
    }

    /// <summary>The swelling parts grow toward <see cref="BlockRig.SwellFactor"/> over the fuse while the model flashes, faster and faster.</summary>
    public static AnimationClip SwellAndFlash(BlockRig rig) => new("Explode", rig.FuseSeconds, loop: false, (pose, t) =>
    {
        float progress = t / rig.FuseSeconds;
        float swell = 1f + (rig.SwellFactor - 1f) * progress * progress;
        foreach (var part in rig.Swelling)
        {
            pose.Scale(part, swell);
        }

        float flashes = 2f + 6f * progress * progress;
        pose.Flash(rig.FlashColor, MathF.Max(0f, MathF.Sin(t * flashes * MathF.Tau)) * 0.8f);
    });
}
