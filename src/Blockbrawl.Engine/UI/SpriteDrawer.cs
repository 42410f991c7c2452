namespace Blockbrawl.Engine;

/// <summary>Paints a sprite into its rectangle (screen pixels) with the painter's shapes.</summary>
public delegate void SpriteDrawer(ISpritePainter painter, Rect area);
