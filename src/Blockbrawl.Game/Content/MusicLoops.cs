using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The music: a quiet loop for the menu and one for each world, synthesised the first time each is
/// asked for. A loop is four chords of two bars each: a soft pad holds the chord, a bass marks the
/// beat and a plucked line walks up and down the chord's notes by a rhythm of eighths. Notes that
/// ring past the loop's end come round at its start, so the loop joins up without a seam.
/// </summary>
public static class MusicLoops
{
    public const string Menu = "menu music";
    public const string Meadow = "meadow music";
    public const string Volcanic = "volcanic music";
    public const string Frost = "frost music";

    private const int BeatsPerChord = 8;
    private const float Peak = 0.3f;

    private static readonly SoundRecipes Recipes = new(new Dictionary<string, Func<float[]>>
    {
        [Menu] = () => Compose(new Style(92f, [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]], Waveform.Sine, Waveform.Triangle, "x.x.x.xxx.x.x.x.", [0, 2, 4, 6], Drums: false)),
        [Meadow] = () => Compose(new Style(108f, [[55, 59, 62], [50, 54, 57], [52, 55, 59], [48, 52, 55]], Waveform.Sine, Waveform.Triangle, "x.xxx.xxx.xxx.x.", [0, 1.5f, 2, 4, 5.5f, 6], Drums: false)),
        [Volcanic] = () => Compose(new Style(84f, [[50, 53, 57], [50, 53, 58], [48, 52, 55], [49, 52, 57]], Waveform.Triangle, Waveform.Saw, "x...x..xx...x.x.", [0, 0.5f, 2, 2.5f, 4, 4.5f, 6, 6.5f], Drums: true)),
        [Frost] = () => Compose(new Style(72f, [[52, 55, 59], [48, 52, 55, 59], [55, 59, 62], [50, 54, 57]], Waveform.Sine, Waveform.Sine, "x..x..x.x..x..x.", [0, 4], Drums: false, Bells: true)),
    });

    public static IEnumerable<string> Names => Recipes.Names;

    public static AudioClip Get(string name) => Recipes.Get(name);

    /// <summary>The loop of world 1 (meadow), 2 (volcanic) or 3 (frost); any other world has the meadow's.</summary>
    public static AudioClip ForWorld(int world) => Get(world switch
    {
        2 => Volcanic,
        3 => Frost,
        _ => Meadow,
    });

    private static float[] Compose(Style style)
    {
        float beat = 60f / style.BeatsPerMinute;
        int chordSamples = (int)(BeatsPerChord * beat * Synth.SampleRate);
        var loop = new float[chordSamples * style.Chords.Length];
        for (int c = 0; c < style.Chords.Length; c++)
        {
            int start = c * chordSamples;
            var chord = style.Chords[c];
            Pad(loop, chord, start, BeatsPerChord * beat * 1.25f, style.PadWave);
            Bass(loop, chord[0] - 12, start, beat, style.BassBeats);
            Line(loop, chord, start, beat, style);
            if (style.Drums)
            {
                Drums(loop, start, beat);
            }
        }

        return Synth.Normalized(loop, Peak);
    }

    /// <summary>The chord held softly, a little longer than its bars so that one chord melts into the next.</summary>
    private static void Pad(float[] loop, int[] chord, int start, float seconds, Waveform wave)
    {
        foreach (int note in chord)
        {
            Synth.AddInto(loop, Synth.Swell(Pitch(note), seconds, wave, 0.12f), start);
        }
    }

    private static void Bass(float[] loop, int root, int start, float beat, float[] beats)
    {
        foreach (float at in beats)
        {
            Synth.AddInto(loop, Synth.Tone(Pitch(root), beat * 0.9f, Waveform.Triangle, 0.35f, 5f), start + Samples(at * beat));
        }
    }

    /// <summary>Eighths by the style's rhythm ("x" plays, "." rests), up the chord and down again, an octave above it.</summary>
    private static void Line(float[] loop, int[] chord, int start, float beat, Style style)
    {
        int[] walk = [.. chord, chord[0] + 12, .. chord.Skip(1).Reverse()];
        for (int step = 0; step < style.Rhythm.Length; step++)
        {
            if (style.Rhythm[step] != 'x')
            {
                continue;
            }

            float pitch = Pitch(walk[step % walk.Length] + 12);
            var note = style.Bells
                ? Synth.Mix(Synth.Tone(pitch, beat * 2f, Waveform.Sine, 0.16f, 2.5f), Synth.Tone(pitch * 2.76f, beat, Waveform.Sine, 0.05f, 5f))
                : Synth.Tone(pitch, beat * 0.8f, style.LineWave, 0.14f, 7f);
            Synth.AddInto(loop, note, start + Samples(step * beat / 2f));
        }
    }

    /// <summary>A soft low thump on the first and third beat of each bar, and a hush of noise between.</summary>
    private static void Drums(float[] loop, int start, float beat)
    {
        for (int at = 0; at < BeatsPerChord; at += 2)
        {
            Synth.AddInto(loop, Synth.Mix(Synth.Sweep(110f, 45f, 0.25f, Waveform.Sine, 0.45f, 14f), Synth.Noise(0.12f, smoothing: 0.9f, volume: 0.2f, decay: 30f, seed: 67)), start + Samples(at * beat));
            Synth.AddInto(loop, Synth.Noise(0.08f, smoothing: 0.2f, volume: 0.04f, decay: 40f, seed: 71), start + Samples((at + 1) * beat));
        }
    }

    private static float Pitch(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static int Samples(float seconds) => (int)(seconds * Synth.SampleRate);

    /// <summary>What sets one loop apart: tempo, chords (as note numbers, 60 the middle C), sounds and rhythms.</summary>
    private sealed record Style(float BeatsPerMinute, int[][] Chords, Waveform PadWave, Waveform LineWave, string Rhythm, float[] BassBeats, bool Drums, bool Bells = false);
}
