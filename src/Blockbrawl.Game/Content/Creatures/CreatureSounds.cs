using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// The battle's sounds, made from noise and tones when first asked for: each is a short envelope
/// over a mix of a falling tone and noise, so that every kind of blow sounds its own way.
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

    private const int SampleRate = 22050;

    private static readonly Dictionary<string, (float Seconds, float StartHz, float EndHz, float Noise)> Recipes = new()
    {
        [Bow] = (0.18f, 900f, 300f, 0.3f),
        [Fireball] = (0.35f, 220f, 90f, 0.7f),
        [Fuse] = (1.6f, 3000f, 2500f, 0.95f),
        [Boom] = (0.7f, 90f, 30f, 0.8f),
        [Strike] = (0.15f, 180f, 80f, 0.5f),
        [Bite] = (0.1f, 600f, 200f, 0.4f),
        [Throw] = (0.2f, 400f, 250f, 0.6f),
        [FireBolt] = (0.3f, 500f, 120f, 0.5f),
        [FrostBolt] = (0.3f, 1400f, 700f, 0.3f),
        [Warp] = (0.4f, 200f, 1200f, 0.2f),
    };

    private static readonly Dictionary<string, AudioClip> Made = [];

    public static AudioClip Get(string name)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip))
            {
                clip = Made[name] = Synthesise(name, Recipes[name]);
            }

            return clip;
        }
    }

    private static AudioClip Synthesise(string name, (float Seconds, float StartHz, float EndHz, float Noise) recipe)
    {
        int count = (int)(recipe.Seconds * SampleRate);
        var samples = new float[count];
        uint noise = 0x9E3779B9u ^ (uint)name.Length;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            float hz = recipe.StartHz + (recipe.EndHz - recipe.StartHz) * t;
            phase += 2 * Math.PI * hz / SampleRate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            float white = noise / (float)uint.MaxValue * 2f - 1f;
            float tone = (float)Math.Sin(phase);
            float envelope = MathF.Min(1f, t * 40f) * (1f - t) * (1f - t);
            samples[i] = 0.6f * envelope * (tone * (1f - recipe.Noise) + white * recipe.Noise);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
