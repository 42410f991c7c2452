namespace Blockbrawl.Engine;

/// <summary>A filled rectangle.</summary>
public sealed class Panel : Widget
{
    public Color Color = new(0, 0, 0, 0.6f);

    /// <summary>Corner rounding as a fraction of the shorter side (0 square, 0.5 fully round).</summary>
    public float Roundness;

    public PanelSkin Skin;
}
