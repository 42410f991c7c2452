/*
 * Holds a table from sound name to a recipe that computes the samples, and serves clips from it.
 * The constants are both the keys of the table and the names callers pass to Get, which hands the
 * request to SoundRecipes; CreatureTemplates does so while it equips a template and gives it
 * behaviour. A new sound needs a constant and an entry under it. The table is static, so threads
 * that each run their own game share it.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// The sounds of the creatures' blows, shots, blasts and afflictions, synthesised the first time each
/// is asked for: every event of a fight has a sound of its own, so a player can tell by ear what happens.
/// </summary>
public static class CreatureSounds
{
    public const string Bow = "bow";
    public const string Fireball = "fireball";
    public const string Fuse = "fuse";
    public const string Boom = "boom";
    public const string Strike = "strike";
    public const string Bite = "bite";
    public const string Throw = "throw";
    public const string FireBolt = "fire bolt";
    public const string FrostBolt = "frost bolt";
    public const string Warp = "warp";
    public const string Burn = "burn";
    public const string Freeze = "freeze";
    public const string Poison = "poison";
    public const string Ghast = "ghast";
    public const string Chop = "chop";
    public const string Bash = "bash";
    public const string Burst = "burst";

    /// <summary>
    /// Each value is a lambda, so building the table synthesises nothing. A recipe layers sweeps,
    /// tones and noise with Synth.Mix, or returns a single layer, as Fuse and Warp do. Layers may
    /// differ in length: Bow puts 0.05 seconds of noise with a 0.18 second sweep from 900 down to
    /// 300. Noise layers carry fixed seeds, a different one each, so a recipe's inputs are the same
    /// on every run. With this initialiser form a repeated key silently replaces the earlier recipe
    /// instead of throwing.
    /// </summary>
    private static readonly SoundRecipes Recipes = new(new Dictionary<string, Func<float[]>>
    {
        [Bow] = () => Synth.Mix(Synth.Sweep(900f, 300f, 0.18f, Waveform.Triangle, 0.35f, 14f), Synth.Noise(0.05f, volume: 0.15f, decay: 60f, seed: 3)),
        [Fireball] = () => Synth.Mix(Synth.Noise(0.35f, smoothing: 0.8f, volume: 0.5f, decay: 8f, seed: 5), Synth.Sweep(220f, 90f, 0.35f, Waveform.Saw, 0.2f, 8f)),
        [Fuse] = () => Synth.Noise(1.8f, smoothing: 0.2f, volume: 0.35f, decay: 0.5f, seed: 11),
        [Boom] = () => Synth.Mix(Synth.Noise(0.8f, smoothing: 0.93f, volume: 0.8f, decay: 4f, seed: 13), Synth.Sweep(90f, 30f, 0.8f, Waveform.Sine, 0.5f, 4f)),
        [Strike] = () => Synth.Mix(Synth.Noise(0.14f, smoothing: 0.5f, volume: 0.5f, decay: 28f, seed: 17), Synth.Sweep(200f, 90f, 0.14f, Waveform.Sine, 0.4f, 22f)),
        [Bite] = () => Synth.Mix(Synth.Noise(0.08f, smoothing: 0.3f, volume: 0.4f, decay: 45f, seed: 19), Synth.Sweep(600f, 250f, 0.08f, Waveform.Square, 0.2f, 40f)),
        [Throw] = () => Synth.Mix(Synth.Noise(0.2f, smoothing: 0.7f, volume: 0.4f, decay: 18f, seed: 23), Synth.Sweep(420f, 260f, 0.2f, Waveform.Triangle, 0.2f, 16f)),
        [FireBolt] = () => Synth.Mix(Synth.Sweep(500f, 120f, 0.3f, Waveform.Saw, 0.3f, 9f), Synth.Noise(0.3f, smoothing: 0.8f, volume: 0.3f, decay: 9f, seed: 29)),
        [FrostBolt] = () => Synth.Mix(Synth.Sweep(1400f, 700f, 0.3f, Waveform.Triangle, 0.3f, 9f), Synth.Tone(2100f, 0.3f, Waveform.Sine, 0.1f, 12f)),
        [Warp] = () => Synth.Sweep(200f, 1200f, 0.4f, Waveform.Sine, 0.35f, 6f),
        [Burn] = () => Synth.Mix(Synth.Noise(0.5f, smoothing: 0.6f, volume: 0.35f, decay: 5f, seed: 31), Synth.Sweep(160f, 110f, 0.5f, Waveform.Saw, 0.12f, 6f)),
        [Freeze] = () => Synth.Mix(Synth.Sweep(2400f, 1600f, 0.35f, Waveform.Triangle, 0.22f, 8f), Synth.Noise(0.12f, volume: 0.12f, decay: 30f, seed: 37)),
        [Poison] = () => Synth.Mix(Synth.Sweep(180f, 320f, 0.3f, Waveform.Square, 0.12f, 9f), Synth.Sweep(260f, 420f, 0.3f, Waveform.Sine, 0.15f, 9f)),
        [Ghast] = () => Synth.Mix(Synth.Sweep(520f, 260f, 0.55f, Waveform.Triangle, 0.25f, 4f), Synth.Sweep(780f, 390f, 0.55f, Waveform.Sine, 0.12f, 5f), Synth.Noise(0.3f, smoothing: 0.85f, volume: 0.2f, decay: 9f, seed: 41)),
        [Chop] = () => Synth.Mix(Synth.Noise(0.1f, smoothing: 0.4f, volume: 0.45f, decay: 40f, seed: 43), Synth.Sweep(320f, 140f, 0.12f, Waveform.Triangle, 0.4f, 26f)),
        [Bash] = () => Synth.Mix(Synth.Noise(0.16f, smoothing: 0.75f, volume: 0.5f, decay: 22f, seed: 47), Synth.Tone(130f, 0.18f, Waveform.Sine, 0.45f, 18f), Synth.Tone(870f, 0.1f, Waveform.Sine, 0.08f, 30f)),
        [Burst] = () => Synth.Mix(Synth.Noise(0.6f, smoothing: 0.9f, volume: 0.7f, decay: 6f, seed: 53), Synth.Sweep(150f, 45f, 0.6f, Waveform.Sine, 0.4f, 6f), Synth.Noise(0.25f, smoothing: 0.3f, volume: 0.15f, decay: 14f, seed: 59)),
    });

    /// <summary>
    /// Passes on the names SoundRecipes reports, so callers can go over the sounds without a second
    /// list to maintain.
    /// </summary>
    public static IEnumerable<string> Names => Recipes.Names;

    /// <summary>
    /// Two of the names contain a space, such as "fire bolt", so pass the constant rather than
    /// typing the text.
    /// </summary>
    public static AudioClip Get(string name) => Recipes.Get(name);
}
