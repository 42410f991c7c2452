namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// A partly filled image shows its left part: a plain rectangle is shortened, a sprite is clipped on
/// the screen's axes (bars and timers are not turned). A sprite whose drawer fails is reported once
/// and shows as its tinted rectangle from then on, rather than stopping the game every frame.
/// </summary>
internal sealed class ImageDrawer : WidgetDrawer<Image>
{
    private readonly HashSet<string> _brokenSprites = [];

    protected override void Draw(Image image, UiDrawContext context)
    {
        float fill = Math.Clamp(image.Fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        var painter = context.Painter;
        var local = context.Local;
        if (image.Sprite is not { } path || _brokenSprites.Contains(path) || !SpriteRegistry.TryGet(path, out var drawer))
        {
            painter.Rectangle(local with { Width = local.Width * fill }, image.Color);
            return;
        }

        painter.Tint = image.Color;
        bool clipped = fill < 1f;
        var onScreen = context.OnScreen;
        if (clipped)
        {
            var filled = onScreen with { Width = onScreen.Width * fill };
            Scissor.Begin(context.Clip is { } clip ? clip.Intersect(filled) : filled);
        }

        try
        {
            drawer(painter, local);
        }
        catch (Exception e)
        {
            _brokenSprites.Add(path);
            Log.Error($"Sprite {path} could not be drawn and shows as a plain rectangle: {e}");
        }
        finally
        {
            if (clipped)
            {
                Scissor.End(context.Clip);
            }
        }
    }
}
