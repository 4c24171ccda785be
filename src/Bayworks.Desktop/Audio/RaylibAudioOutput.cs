using Bayworks.Platform.Audio;
using Raylib_cs;

namespace Bayworks.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Each clip is uploaded once as a sound; every play runs on an alias of it, so
/// the same clip can overlap itself, and aliases are reused once they fall quiet. Main thread only.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>More overlapping copies of one clip than this only muddy it: the oldest gives way.</summary>
    private const int MaxVoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Uploaded> _clips = [];
    private readonly List<Voice> _voices = [];

    private RaylibAudioOutput()
    {
    }

    public bool Paused { get; private set; }

    /// <summary>Opens the sound device; null when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        bool quiet = AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (quiet)
            AlsaErrors.Restore();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioOutput() : null;
    }

    public void SetPaused(bool paused, double now)
    {
        if (paused == Paused)
            return;
        Paused = paused;
        foreach (var v in _voices)
        {
            if (paused)
                Raylib.PauseSound(v.Alias);
            else
                Raylib.ResumeSound(v.Alias);
        }
    }

    public void Preload(AudioClip clip) => Upload(clip);

    public void Play(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, double now)
    {
        Reap();
        if (!oneShot)
            StopWhere(source, mainOnly: true);
        var uploaded = Upload(clip);
        Sound alias;
        if (uploaded.Free.Count > 0)
        {
            alias = uploaded.Free.Pop();
        }
        else if (uploaded.Aliases.Count < MaxVoicesPerClip)
        {
            alias = Raylib.LoadSoundAlias(uploaded.Sound);
            uploaded.Aliases.Add(alias);
        }
        else
        {
            alias = TakeOldestVoice(uploaded);
        }
        Raylib.SetSoundVolume(alias, source.Volume * volumeScale);
        Raylib.PlaySound(alias);
        _voices.Add(new Voice(source, uploaded, alias, volumeScale, !oneShot));
    }

    public void Stop(AudioSource source) => StopWhere(source, mainOnly: false);

    public void VolumeChanged(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source)
                Raylib.SetSoundVolume(v.Alias, source.Volume * v.Scale);
        }
    }

    public bool IsPlaying(AudioSource source, double now)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source && Raylib.IsSoundPlaying(v.Alias))
                return true;
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var v in _voices)
            Raylib.StopSound(v.Alias);
        _voices.Clear();
        foreach (var uploaded in _clips.Values)
        {
            foreach (var alias in uploaded.Aliases)
                Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(uploaded.Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Uploaded Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var uploaded))
            return uploaded;
        var pcm = new short[clip.SampleCount];
        clip.ToPcm16(pcm);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib converts the wave into a buffer of its own, so the samples need not outlive this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        uploaded = new Uploaded(sound);
        _clips.Add(clip, uploaded);
        return uploaded;
    }

    /// <summary>Hands quiet voices' aliases back for reuse; a paused voice is held, not finished.</summary>
    private void Reap()
    {
        if (Paused)
            return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!Raylib.IsSoundPlaying(v.Alias))
            {
                v.Clip.Free.Push(v.Alias);
                _voices.RemoveAt(i);
            }
        }
    }

    private void StopWhere(AudioSource source, bool mainOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != source || (mainOnly && !v.Main))
                continue;
            Raylib.StopSound(v.Alias);
            v.Clip.Free.Push(v.Alias);
            _voices.RemoveAt(i);
        }
    }

    private Sound TakeOldestVoice(Uploaded uploaded)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Clip != uploaded)
                continue;
            Raylib.StopSound(v.Alias);
            _voices.RemoveAt(i);
            return v.Alias;
        }
        // Every alias of the clip is counted either free or in a voice, so one is always found above.
        throw new InvalidOperationException($"clip has {uploaded.Aliases.Count} aliases and none is free or playing");
    }

    private sealed class Uploaded(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public List<Sound> Aliases { get; } = [];

        public Stack<Sound> Free { get; } = new();
    }

    private readonly record struct Voice(AudioSource Source, Uploaded Clip, Sound Alias, float Scale, bool Main);
}
