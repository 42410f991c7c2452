using System.Collections.Concurrent;

namespace Blockbrawl.Engine;

/// <summary>
/// Named sounds, each synthesised from its recipe the first time it is asked for and kept from then
/// on; games running side by side on several threads share the one made.
/// </summary>
public sealed class SoundRecipes(IReadOnlyDictionary<string, Func<float[]>> recipes)
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _made = new();

    public IEnumerable<string> Names => recipes.Keys;

    /// <summary>A sound by name, or a clear error naming the ones there are.</summary>
    public AudioClip Get(string name) => recipes.TryGetValue(name, out var recipe)
        ? _made.GetOrAdd(name, _ => new Lazy<AudioClip>(() => Synth.Clip(name, recipe()))).Value
        : throw new KeyNotFoundException($"No sound '{name}'; there are: {string.Join(", ", recipes.Keys)}.");
}
