using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>The sounds of the creatures' blows and shots, synthesised the first time each is asked for.</summary>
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

    private static readonly Dictionary<string, Func<float[]>> Recipes = new()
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
    };

    private static readonly Dictionary<string, AudioClip> Made = [];

    public static AudioClip Get(string name)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip))
            {
                clip = Made[name] = Synth.Clip(name, Recipes[name]());
            }

            return clip;
        }
    }
}
