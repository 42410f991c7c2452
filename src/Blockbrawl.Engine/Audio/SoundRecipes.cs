using System.Collections.Concurrent;

namespace Blockbrawl.Engine;

/// <summary>
/// Named sounds, one clip a name made the first time it is asked for and kept from then on (games
/// running side by side on several threads share it); a clip synthesises its samples from the recipe
/// when it is first played.
/// </summary>
public sealed class SoundRecipes(IReadOnlyDictionary<string, Func<float[]>> recipes)
{
    private readonly ConcurrentDictionary<string, AudioClip> _made = new();

    public IEnumerable<string> Names => recipes.Keys;

    /// <summary>A sound by name, or a clear error naming the ones there are.</summary>
    public AudioClip Get(string name) => recipes.TryGetValue(name, out var recipe)
        ? _made.GetOrAdd(name, static (name, recipe) => Synth.Clip(name, recipe), recipe)
        : throw new KeyNotFoundException($"No sound '{name}'; there are: {string.Join(", ", recipes.Keys)}.");
}
