using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// What the renderer hands a widget drawer: the painter (already carrying the widget's opacity), the
/// widget's rectangle about its own centre (the renderer has moved and turned the drawing there) and on
/// the screen, the canvas scale, and whether the widget stands upright (text snaps to pixels then).
/// </summary>
internal readonly record struct UiDrawContext(RaylibSpritePainter Painter, Font Font, Rect Local, Rect OnScreen, float Scale, float Opacity, bool Upright);
