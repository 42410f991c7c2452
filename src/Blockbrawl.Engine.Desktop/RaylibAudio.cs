using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one sound the first time it plays, with
/// a few aliases sharing its samples so that the same clip can overlap itself (many shots at once).
/// The loop is streamed: an audio stream of two buffers, each refilled from the loop as the device
/// finishes it, so a loop of any length costs two small buffers and joins its end to its start; the
/// next loop takes over in the same stream, fading in as the last fades out.
/// It stays silent until <see cref="Open"/>, and for good without an audio device (a machine with no
/// sound card, a virtual display); a loop asked for before the device opens starts when it does.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    /// <summary>Samples per stream buffer: about a fifth of a second, so even a slow frame refills it in time.</summary>
    private const int LoopBufferSamples = 4096;

    private readonly Dictionary<AudioClip, Voices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly short[] _loopBuffer = new short[LoopBufferSamples];
    private LoopStream? _loop;
    private AudioStream? _stream;
    private float _loopVolume = 1f;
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
        else if (_loop is not null)
        {
            OpenStream(_loop.Clip);
        }
    }

    public AudioClip? Loop => _loop?.Clip;

    public float LoopVolume
    {
        get => _loopVolume;
        set
        {
            _loopVolume = Math.Clamp(value, 0f, 1f);
            if (_stream is { } stream)
            {
                Raylib.SetAudioStreamVolume(stream, _loopVolume);
            }
        }
    }

    /// <summary>A loop at the stream's sample rate takes over in the stream, fading; one at another rate needs a stream of its own.</summary>
    public void PlayLoop(AudioClip clip)
    {
        if (ReferenceEquals(clip, _loop?.Clip))
        {
            return;
        }

        if (_loop is not null && _loop.Clip.SampleRate == clip.SampleRate)
        {
            _loop.SwitchTo(clip);
            return;
        }

        _loop = new LoopStream(clip);
        CloseStream();
        if (_ready)
        {
            OpenStream(clip);
        }
    }

    public void StopLoop()
    {
        _loop = null;
        CloseStream();
    }

    public void Update(double realSeconds)
    {
        if (!_paused)
        {
            Feed();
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

            if (_stream is { } stream)
            {
                if (value)
                {
                    Raylib.PauseAudioStream(stream);
                }
                else
                {
                    Raylib.ResumeAudioStream(stream);
                }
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
        CloseStream();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void OpenStream(AudioClip clip)
    {
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferSamples);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        _stream = stream;
        Raylib.SetAudioStreamVolume(stream, _loopVolume);
        Feed();
        Raylib.PlayAudioStream(stream);
        if (_paused)
        {
            Raylib.PauseAudioStream(stream);
        }
    }

    /// <summary>Refills whichever of the stream's two buffers the device has finished with.</summary>
    private void Feed()
    {
        if (_stream is not { } stream || _loop is null)
        {
            return;
        }

        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            _loop.Read(_loopBuffer);
            fixed (short* samples = _loopBuffer)
            {
                Raylib.UpdateAudioStream(stream, samples, LoopBufferSamples);
            }
        }
    }

    private void CloseStream()
    {
        if (_stream is { } stream)
        {
            Raylib.UnloadAudioStream(stream);
            _stream = null;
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
