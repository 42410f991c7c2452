/*
 * Serves a fixed set of synthesised sound effects by name, from one table shared by the whole
 * process. Work is put off twice: the first lookup builds the table of clips, and each clip runs
 * its recipe only when its samples are first read. The named properties are shorthands that go
 * through the same lookup as Get.
 */
namespace Blockbrawl.Engine;

/// <summary>
/// The game's sounds, each synthesised once when first played (a fraction of a second at most):
/// short, distinct and quiet enough to overlap in a battle of hundreds.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Lazy runs Make once even if several threads ask together, and it keeps an exception too, so
    /// a failure in Make would come back on every later lookup.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Clips = new(Make);

    /// <summary>
    /// The string must match a name in Make exactly, case included; a mismatch compiles and throws
    /// only when the property is read.
    /// </summary>
    public static AudioClip Hit => Get("hit");

    public static AudioClip Shoot => Get("shoot");

    public static AudioClip Explode => Get("explode");

    public static AudioClip Fire => Get("fire");

    public static AudioClip Freeze => Get("freeze");

    public static AudioClip Click => Get("click");

    public static AudioClip Victory => Get("victory");

    public static AudioClip Defeat => Get("defeat");

    public static IEnumerable<string> Names => Clips.Value.Keys;

    /// <summary>A clip by name, or a clear error naming the ones there are.</summary>
    public static AudioClip Get(string name) => Clips.Value.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"No sound '{name}'; there are: {string.Join(", ", Clips.Value.Keys)}.");

    private static IReadOnlyDictionary<string, AudioClip> Make()
    {
        // Mix lasts as long as its longest layer, so click runs 0.05 s though its noise stops at
        // 0.015 s; Notes adds up, so victory's four notes of 0.14 s take about 0.56 s.
        var clips = new[]
        {
            Synth.Clip("hit", () => Synth.Mix(Synth.Noise(0.12f, smoothing: 0.6f, volume: 0.5f, decay: 30f), Synth.Sweep(220f, 110f, 0.12f, Waveform.Sine, 0.4f, 25f))),
            Synth.Clip("shoot", () => Synth.Mix(Synth.Sweep(900f, 300f, 0.18f, Waveform.Triangle, 0.35f, 14f), Synth.Noise(0.05f, volume: 0.15f, decay: 60f, seed: 7))),
            Synth.Clip("explode", () => Synth.Mix(Synth.Noise(0.9f, smoothing: 0.93f, volume: 0.8f, decay: 4f, seed: 99), Synth.Sweep(90f, 35f, 0.9f, Waveform.Sine, 0.5f, 4f))),
            Synth.Clip("fire", () => Synth.Noise(0.5f, smoothing: 0.8f, volume: 0.35f, decay: 5f, seed: 31)),
            Synth.Clip("freeze", () => Synth.Mix(Synth.Sweep(1800f, 2600f, 0.35f, Waveform.Sine, 0.25f, 8f), Synth.Noise(0.35f, volume: 0.08f, decay: 10f, seed: 57))),
            Synth.Clip("click", () => Synth.Mix(Synth.Sweep(1100f, 700f, 0.05f, Waveform.Sine, 0.35f, 70f), Synth.Noise(0.015f, volume: 0.08f, decay: 200f, seed: 3))),
            Synth.Clip("victory", () => Synth.Notes([523.25f, 659.25f, 783.99f, 1046.5f], 0.14f, Waveform.Square, 0.3f)),
            Synth.Clip("defeat", () => Synth.Notes([392f, 349.23f, 311.13f, 261.63f], 0.22f, Waveform.Triangle, 0.35f)),
        };
        // Names must be unique, as ToDictionary throws on a repeated key.
        return clips.ToDictionary(c => c.Name);
    }
}
