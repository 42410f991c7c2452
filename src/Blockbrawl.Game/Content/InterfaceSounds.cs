using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The sounds of the screens around a fight: picking a creature kind, paying coins for one, collecting
/// an emerald and opening a prize box. Buttons click with the engine's own click.
/// </summary>
public static class InterfaceSounds
{
    public const string Select = "select";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Prize = "prize";

    private static readonly SoundRecipes Recipes = new(new Dictionary<string, Func<float[]>>
    {
        [Select] = () => Synth.Mix(Synth.Tone(660f, 0.09f, Waveform.Triangle, 0.3f, 30f), Synth.Tone(990f, 0.07f, Waveform.Sine, 0.15f, 40f)),
        [Coin] = () => Synth.Join(Synth.Tone(988f, 0.07f, Waveform.Square, 0.12f, 20f), Synth.Tone(1319f, 0.22f, Waveform.Square, 0.12f, 12f)),
        [Gem] = () => Synth.Mix(Synth.Notes([1047f, 1319f, 1568f, 2093f], 0.07f, Waveform.Sine, 0.28f), Synth.Tone(3136f, 0.28f, Waveform.Sine, 0.06f, 10f)),
        [Prize] = () => Synth.Join(Synth.Noise(0.18f, smoothing: 0.6f, volume: 0.3f, decay: 12f, seed: 61), Synth.Notes([523f, 659f, 784f, 1047f, 1319f], 0.09f, Waveform.Triangle, 0.3f)),
    });

    public static IEnumerable<string> Names => Recipes.Names;

    public static AudioClip Get(string name) => Recipes.Get(name);
}
