namespace Blockbrawl.Engine;

/// <summary>The shape of a synthesised tone.</summary>
public enum Wave
{
    Sine,
    Square,
    Triangle,
    Saw,
}
