using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Audio;

/// <summary>
/// Plays clips for its object: one main clip at a time (<see cref="Play(AudioClip)"/>) and any number of
/// overlapping one-shots. Turning the object off stops everything it plays. A source that is not running ignores
/// plays, as nothing of an inactive object is meant to be heard.
/// </summary>
public sealed class AudioSource : Component
{
    // Set when the source wakes; a running source always has it.
    private AudioSystem? _system;
    private float _volume = 1f;

    /// <summary>0..1; applies at once to what is sounding, and scales every later play.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _volume)
                return;
            _volume = v;
            _system?.VolumeChanged(this);
        }
    }

    /// <summary>The main clip, played by <see cref="Play()"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether anything this source started is still sounding.</summary>
    public bool IsPlaying => _system is not null && _system.IsPlaying(this);

    /// <summary>Plays a clip over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsActiveAndEnabled)
            _system!.Play(this, clip, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Makes <paramref name="clip"/> the main clip and plays it from the start, replacing the previous main clip.</summary>
    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Plays the main clip from the start; nothing when there is none.</summary>
    public void Play()
    {
        if (Clip is not null && IsActiveAndEnabled)
            _system!.Play(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Stops everything this source plays, its main clip and its one-shots.</summary>
    public void Stop() => _system?.Stop(this);

    protected override void Awake() => _system = AudioSystem.Of(Scene);

    protected override void OnDisable() => Stop();
}
