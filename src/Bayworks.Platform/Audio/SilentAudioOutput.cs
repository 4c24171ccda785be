namespace Bayworks.Platform.Audio;

/// <summary>
/// The output for headless runs and machines with no sound device: nothing is heard, but every play is recorded
/// and lasts its clip's length of the caller's clock, so game logic and tests see the same sources playing as
/// they would with a device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private const int VoiceRoom = 256;

    // A full worker line keeps over sixty clips sounding at once (every coin plays one): room for them is made here,
    // not in a busy frame.
    private readonly List<Voice> _voices = new(VoiceRoom);
    private readonly Dictionary<AudioSource, int> _plays = [];
    private double _pausedAt;

    public SilentAudioOutput(bool paused = false) => Paused = paused;

    public bool Paused { get; private set; }

    /// <summary>Plays that reached the output (plays asked for while paused never do).</summary>
    public int TotalPlays { get; private set; }

    public AudioClip? LastClip { get; private set; }

    /// <summary>The volume the last play started at: its source's volume times its scale.</summary>
    public float LastVolume { get; private set; }

    public AudioSource? LastSource { get; private set; }

    public int PlayCount(AudioSource source) => _plays.GetValueOrDefault(source);

    /// <summary>How many voices of the source are sounding at <paramref name="now"/>.</summary>
    public int SoundingCount(AudioSource source, double now)
    {
        if (Paused)
            return 0;
        int n = 0;
        foreach (var v in _voices)
        {
            if (v.Source == source && v.EndsAt > now)
                n++;
        }
        return n;
    }

    public void SetPaused(bool paused, double now)
    {
        if (paused == Paused)
            return;
        Paused = paused;
        if (paused)
        {
            _pausedAt = now;
            return;
        }
        // Held voices pick up where they stopped.
        double held = Math.Max(0, now - _pausedAt);
        for (int i = 0; i < _voices.Count; i++)
            _voices[i] = _voices[i] with { EndsAt = _voices[i].EndsAt + held };
    }

    public void Preload(AudioClip clip)
    {
    }

    public void Play(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, double now)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.EndsAt <= now || (!oneShot && v.Source == source && v.Main))
                _voices.RemoveAt(i);
        }
        _voices.Add(new Voice(source, now + clip.Length, !oneShot));
        _plays[source] = PlayCount(source) + 1;
        TotalPlays++;
        LastClip = clip;
        LastVolume = source.Volume * volumeScale;
        LastSource = source;
    }

    public void Stop(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
                _voices.RemoveAt(i);
        }
    }

    public void VolumeChanged(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source, double now) => SoundingCount(source, now) > 0;

    public void Dispose() => _voices.Clear();

    private readonly record struct Voice(AudioSource Source, double EndsAt, bool Main);
}
