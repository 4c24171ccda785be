using Bayworks.Platform.Audio;

namespace Bayworks.Feedback;

/// <summary>
/// The game's sound effects: one chosen clip for each kind of moment, each kind with its own switch, the pickup
/// clip played quietly on every coin change, and numbered one-off effects for the garage and the worker line.
/// The player's sound switch is not looked at here: the HUD pauses all audio, and this plays as usual.
/// </summary>
public sealed class SoundManager : ManagerComponent<SoundManager>
{
    public List<AudioSource> audioSources = [];
    public List<AudioClip> otherAudioClips = [];

    public bool isClickButtonSoundActive;
    public int cbsSelectedIndex;
    public List<AudioClip> clickButtonSounds = [];

    public bool isCollectibleSoundActive;
    public int collectibleSelectedIndex;
    public List<AudioClip> collectibleSounds = [];

    public bool isObstacleSoundActive;
    public int obstacleSelectedIndex;
    public List<AudioClip> obstacleSounds = [];

    public bool isLoadLevelSoundActive;
    public int loadLevelSelectedIndex;
    public List<AudioClip> loadLevelSounds = [];

    public bool isTapToPlaySoundActive;
    public int tapToPlaySelectedIndex;
    public List<AudioClip> tapToPlaySounds = [];

    public bool isGameWinSoundActive;
    public int gameWinSelectedIndex;
    public List<AudioClip> gameWinSounds = [];

    public bool isGameLoseSoundActive;
    public int gameLoseSelectedIndex;
    public List<AudioClip> gameLoseSounds = [];

    public int audioIndex;

    /// <summary>Plays effect <paramref name="otherAudioClipIndex"/> on the next source in turn, cutting off what that source played.</summary>
    public void PlaySoundEffect(int otherAudioClipIndex)
    {
        audioIndex++;
        var source = audioSources[audioIndex % audioSources.Count];
        source.Stop();
        source.PlayOneShot(otherAudioClips[otherAudioClipIndex], 1f);
    }

    /// <summary>A clip of a moment of its own (the next garage opening), as a one-shot beside the event sounds.</summary>
    public void PlayClip(AudioClip clip) => audioSources[0].PlayOneShot(clip, 1f);

    public void ButtonSound(Button item) => PlayEvent(clickButtonSounds, cbsSelectedIndex, 0.1f);

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, collectible: Collectible, obstacle: Obstacle, gameWin: GameWin, gameLose: GameLose, loadLevel: LoadLevel, tapToPlay: TapToPlay, gainCoin: GainCoin);

    /// <summary>Buttons that exist now get a click; the switch is read once, so buttons made later stay silent.</summary>
    protected override void Start()
    {
        if (!isClickButtonSoundActive)
            return;
        foreach (var button in Scene.FindAll<Button>(includeInactive: true))
            button.AddListener(() => ButtonSound(button));
    }

    private void Collectible(int addedReward)
    {
        if (isCollectibleSoundActive)
            PlayEvent(collectibleSounds, collectibleSelectedIndex, 0.1f);
    }

    private void GainCoin(int gainedCoin, Vector3 worldPos)
    {
        if (isCollectibleSoundActive)
            PlayEvent(collectibleSounds, collectibleSelectedIndex, 0.051f);
    }

    private void Obstacle()
    {
        if (isObstacleSoundActive)
            PlayEvent(obstacleSounds, obstacleSelectedIndex, 1f);
    }

    private void LoadLevel()
    {
        if (isLoadLevelSoundActive)
            PlayEvent(loadLevelSounds, loadLevelSelectedIndex, 1f);
    }

    private void TapToPlay()
    {
        if (isTapToPlaySoundActive)
            PlayEvent(tapToPlaySounds, tapToPlaySelectedIndex, 1f);
    }

    private void GameWin(int addedCoin)
    {
        if (isGameWinSoundActive)
            PlayEvent(gameWinSounds, gameWinSelectedIndex, 1f);
    }

    private void GameLose(int addedCoin)
    {
        if (isGameLoseSoundActive)
            PlayEvent(gameLoseSounds, gameLoseSelectedIndex, 1f);
    }

    /// <summary>Event and button sounds all go to source 0 as one-shots, so they overlap rather than cut each other.</summary>
    private void PlayEvent(List<AudioClip> clips, int selected, float volume) => audioSources[0].PlayOneShot(clips[selected], volume);
}
