namespace Blockbrawl.Engine;

/// <summary>
/// Which parts of a block model move in the ready-made clips of <see cref="BlockAnimations"/>, and how
/// far. Part names are names of descendants of the animator's object; parts a model lacks are passed over.
/// </summary>
public sealed class BlockRig
{
    /// <summary>Limbs that swing forward in the first half of a stride (a left leg with the right arm).</summary>
    public string[] FrontLimbs = ["LeftLeg", "RightArm"];

    /// <summary>Limbs that swing the other way at the same time.</summary>
    public string[] BackLimbs = ["RightLeg", "LeftArm"];

    /// <summary>How far a limb swings each way during a stride, in degrees.</summary>
    public float StrideDegrees = 30f;

    /// <summary>The ground covered by one full stride; with the "Speed" parameter in units per second the legs keep pace with the feet.</summary>
    public float StrideLength = 1.7f;

    /// <summary>Parts that strike on an attack.</summary>
    public string[] Striking = ["RightArm"];

    /// <summary>How far a striking part swings forward, in degrees.</summary>
    public float SwingDegrees = 100f;

    public float SwingSeconds = 0.5f;

    /// <summary>Parts that breathe while idle and swell before a blast.</summary>
    public string[] Swelling = ["Body"];

    /// <summary>How much bigger the swelling parts grow by the end of the fuse.</summary>
    public float SwellFactor = 1.4f;

    public float FuseSeconds = 2f;

    public Color FlashColor = Color.White;
}
