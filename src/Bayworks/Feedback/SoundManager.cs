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

    // Its switch was read once, when the buttons were given the sound.
    public void ButtonSound(Button item) => PlayEvent(true, clickButtonSounds, cbsSelectedIndex, 0.1f);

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

    private void Collectible(int addedReward) => PlayEvent(isCollectibleSoundActive, collectibleSounds, collectibleSelectedIndex, 0.1f);

    private void GainCoin(int gainedCoin, Vector3 worldPos) => PlayEvent(isCollectibleSoundActive, collectibleSounds, collectibleSelectedIndex, 0.051f);

    private void Obstacle() => PlayEvent(isObstacleSoundActive, obstacleSounds, obstacleSelectedIndex, 1f);

    private void LoadLevel() => PlayEvent(isLoadLevelSoundActive, loadLevelSounds, loadLevelSelectedIndex, 1f);

    private void TapToPlay() => PlayEvent(isTapToPlaySoundActive, tapToPlaySounds, tapToPlaySelectedIndex, 1f);

    private void GameWin(int addedCoin) => PlayEvent(isGameWinSoundActive, gameWinSounds, gameWinSelectedIndex, 1f);

    private void GameLose(int addedCoin) => PlayEvent(isGameLoseSoundActive, gameLoseSounds, gameLoseSelectedIndex, 1f);

    /// <summary>Event and button sounds all go to source 0 as one-shots, so they overlap rather than cut each other; a kind switched off plays nothing.</summary>
    private void PlayEvent(bool active, List<AudioClip> clips, int selected, float volume)
    {
        if (active)
            audioSources[0].PlayOneShot(clips[selected], volume);
    }
}
