using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>Raylib keeps one scissor rectangle, not a stack: a drawer that clips within a clipped widget restores the outer clip after.</summary>
internal static class Scissor
{
    public static void Begin(Rect area) =>
        Raylib.BeginScissorMode((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y), (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));

    public static void End(Rect? outer)
    {
        if (outer is { } clip)
        {
            Begin(clip);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }
}
