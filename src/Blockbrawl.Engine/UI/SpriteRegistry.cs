using System.Collections.Concurrent;

namespace Blockbrawl.Engine;

/// <summary>
/// How the sprites the game names by resource path are drawn. The game has no image files: it
/// registers a drawer for each path it uses, and an image whose sprite has no drawer shows as its
/// tinted rectangle. Drawers draw the same for every game, so the registry is the process's, safe
/// for games that register from several threads.
/// </summary>
public static class SpriteRegistry
{
    private static readonly ConcurrentDictionary<string, SpriteDrawer> Drawers = new(StringComparer.Ordinal);

    /// <summary>Sets the drawer for a path, replacing any earlier one.</summary>
    public static void Register(string path, SpriteDrawer drawer)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(drawer);
        Drawers[path] = drawer;
    }

    public static bool TryGet(string path, out SpriteDrawer drawer) => Drawers.TryGetValue(path, out drawer!);
}
