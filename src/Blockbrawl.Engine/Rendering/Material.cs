namespace Blockbrawl.Engine;

/// <summary>
/// The surface of a mesh: a colour, and an emission colour added on top (used for flashes and glows).
/// Every clone of a template gets its own copy, so tinting one creature leaves the others alone.
/// </summary>
public sealed class Material : ICopiedOnClone
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    public Color Emission { get; set; } = Color.Black;

    public object CopyForClone() => new Material(Color) { Emission = Emission };
}
