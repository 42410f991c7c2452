namespace Blockbrawl.Game.Content;

/// <summary>Where the game finds the data designers edit: the <c>content</c> folder shipped beside the program.</summary>
public static class ContentFolder
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Levels => Path.Combine(Root, "levels");

    public static string Worlds => Path.Combine(Root, "worlds");

    public static string Sandboxes => Path.Combine(Root, "sandboxes");
}
