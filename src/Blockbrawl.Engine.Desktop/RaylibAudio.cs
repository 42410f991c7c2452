using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one sound the first time it plays, with
/// a few aliases sharing its samples so that the same clip can overlap itself (many shots at once).
/// It stays silent until <see cref="Open"/>, and for good without an audio device (a machine with no
/// sound card, a virtual display).
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly Dictionary<AudioClip, Voices> _clips = new(ReferenceEqualityComparer.Instance);
    private bool _ready;
    private bool _paused;

    /// <summary>Opens the audio device, once; the sound library's complaints go to the log, not the console.</summary>
    public void Open()
    {
        if (_ready)
        {
            return;
        }

        AlsaMessages.Redirect();
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Warning("No audio device could be opened; the game runs without sound.");
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            foreach (var voices in _clips.Values)
            {
                voices.SetPaused(value);
            }
        }
    }

    public void Play(AudioClip clip, float volume)
    {
        if (!_ready || _paused || clip.Samples.Length == 0)
        {
            return;
        }

        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new Voices(clip);
            _clips.Add(clip, voices);
        }

        voices.Play(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values)
        {
            voices.Dispose();
        }

        _clips.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>One clip's sound and its aliases, used in turn.</summary>
    private sealed class Voices : IDisposable
    {
        private readonly Sound[] _sounds = new Sound[VoicesPerClip];
        private int _next;

        public Voices(AudioClip clip)
        {
            _sounds[0] = Load(clip);
            for (int i = 1; i < _sounds.Length; i++)
            {
                _sounds[i] = Raylib.LoadSoundAlias(_sounds[0]);
            }
        }

        public void Play(float volume)
        {
            var sound = Idle() ?? _sounds[_next];
            _next = (_next + 1) % _sounds.Length;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        }

        public void SetPaused(bool paused)
        {
            foreach (var sound in _sounds)
            {
                if (paused)
                {
                    Raylib.PauseSound(sound);
                }
                else
                {
                    Raylib.ResumeSound(sound);
                }
            }
        }

        public void Dispose()
        {
            for (int i = _sounds.Length - 1; i > 0; i--)
            {
                Raylib.UnloadSoundAlias(_sounds[i]);
            }

            Raylib.UnloadSound(_sounds[0]);
        }

        /// <summary>Converts the clip's float samples to 16-bit, which raylib copies into its own buffer.</summary>
        private static Sound Load(AudioClip clip)
        {
            var samples = (short*)NativeMemory.Alloc((nuint)clip.Samples.Length, sizeof(short));
            try
            {
                for (int i = 0; i < clip.Samples.Length; i++)
                {
                    samples[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
                }

                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = samples,
                };
                return Raylib.LoadSoundFromWave(wave);
            }
            finally
            {
                NativeMemory.Free(samples);
            }
        }

        private Sound? Idle()
        {
            foreach (var sound in _sounds)
            {
                if (!Raylib.IsSoundPlaying(sound))
                {
                    return sound;
                }
            }

            return null;
        }
    }
}
