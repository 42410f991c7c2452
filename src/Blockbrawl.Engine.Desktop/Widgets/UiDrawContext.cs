using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// What the renderer hands a widget drawer: the painter (already carrying the widget's opacity), the fonts, the
/// widget's rectangle about its own centre (the renderer has moved and turned the drawing there) and on
/// the screen, the canvas scale, whether the widget stands upright (text snaps to pixels then), and the
/// screen area a clipping widget above it allows, already in force.
/// </summary>
internal readonly record struct UiDrawContext(RaylibSpritePainter Painter, UiFonts Fonts, Rect Local, Rect OnScreen, float Scale, float Opacity, bool Upright, Rect? Clip);
