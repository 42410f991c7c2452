namespace Blockbrawl.Engine;

/// <summary>A picture: a sprite by resource path drawn tinted, or a tinted rectangle when there is none.</summary>
public sealed class Image : Widget
{
    public Color Color = Color.White;

    /// <summary>Resource path of the sprite ("Sprites/UnitsIcons/Skeleton"); the game registers how sprites are drawn.</summary>
    public string? Sprite;

    /// <summary>How much of the picture shows, 0 to 1, filled from the left (bars and timers).</summary>
    public float Fill = 1f;
}
