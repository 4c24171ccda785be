using System.Globalization;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Services;
using Bayworks.Platform.Tweens;

namespace Bayworks.Screens;

/// <summary>
/// The in-game HUD: level badge and text, coin counter, the settings button with its sound and vibration toggles,
/// and a pool of coin images that fly to the counter. It is the one place where the player's sound and vibration
/// choices are changed and stored, and it restores them from the store at every level set-up.
/// </summary>
public sealed class UI_Game : ManagerComponent<UI_Game>
{
    public const string SoundKey = "sound";
    public const string HapticKey = "haptic";

    /// <summary>Where the toggles rest, in the local units of their parent, below the settings button.</summary>
    public const float ToggleClosedDrop = 17f;
    public const float SoundOpenDrop = 92.5f;
    public const float HapticOpenDrop = 165.4f;

    public GameObject panelGame = null!;
    public Image imgLevel = null!;
    public Text textLevel = null!;
    public Text textCoin = null!;
    public Button btnSetting = null!;
    public Image imgSettingIcon = null!;
    public bool settingState;
    public Button btnSound = null!;
    public Image imgSoundON = null!;
    public Image imgSoundOFF = null!;
    public bool soundState;
    public Button btnHaptic = null!;
    public Image imgHapticON = null!;
    public Image imgHapticOFF = null!;
    public bool hapticState;
    public GameObject? imgCoinRandom;
    public GameObject imgCoinBase = null!;
    public List<GameObject> ListImgCoinRandom = [];

    private Action? _hideSound;
    private Action? _hideHaptic;

    /// <summary>Opens or closes the toggles; ignored while the gear is still turning from the last press.</summary>
    public void SettingsOnOff()
    {
        if (imgSettingIcon.Transform.IsTweening())
            return;
        float anchorY = btnSetting.Transform.LocalPosition.Y;
        if (settingState)
        {
            settingState = false;
            btnHaptic.Transform.TweenLocalY(anchorY - ToggleClosedDrop, 0.5f).OnComplete(_hideHaptic ??= () => btnHaptic.GameObject.SetActive(false));
            btnSound.Transform.TweenLocalY(anchorY - ToggleClosedDrop, 0.5f).OnComplete(_hideSound ??= () => btnSound.GameObject.SetActive(false));
        }
        else
        {
            settingState = true;
            Scene.Services.TryGet<IAdService>()?.ShowSettingsPanel();
            btnHaptic.GameObject.SetActive(true);
            btnHaptic.Transform.TweenLocalY(anchorY - HapticOpenDrop, 0.5f);
            btnSound.GameObject.SetActive(true);
            btnSound.Transform.TweenLocalY(anchorY - SoundOpenDrop, 0.5f);
        }
        imgSettingIcon.Transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.Beyond360);
    }

    /// <summary>Flips the sound choice, stores it and pauses or resumes all audio. The desktop's M key comes here too.</summary>
    public void SoundOnOff()
    {
        soundState = !soundState;
        Scene.Store.SetInt(SoundKey, soundState ? 0 : 1);
        ShowSound();
    }

    public void HapticOnOff()
    {
        hapticState = !hapticState;
        Vibration.Enabled = hapticState;
        Scene.Store.SetInt(HapticKey, hapticState ? 0 : 1);
        imgHapticON.GameObject.SetActive(hapticState);
        imgHapticOFF.GameObject.SetActive(!hapticState);
    }

    /// <summary>Writes the stored balance into the counter; the two amounts are accepted and not used.</summary>
    public void CoinTextAnimation(int firstVariable, int endVariable) => textCoin.SetFormatted(DataManager.Instance?.Coin ?? 0);

    /// <summary>
    /// Sends the front coin of the pool flying from <paramref name="WorldPos"/> to the counter. No coin flies while
    /// play is off, nor while the front coin is still in flight (its tween counts from creation, delay included).
    /// </summary>
    public void CoinImageAnimationInPanelGame(Vector3 WorldPos)
    {
        if (GameManager.Instance is not { GameActive: true })
            return;
        var coin = ListImgCoinRandom[0];
        imgCoinRandom = coin;
        if (coin.Transform.IsTweening())
            return;
        coin.SetActive(true);
        ListImgCoinRandom.RemoveAt(0);
        ListImgCoinRandom.Add(coin);
        coin.Transform.Position = InsideScreen(coin, WorldPos);
        // No back ease: the counter sits in the screen's corner and a payer may stand near an edge, so an
        // overshoot at either end would carry the coin off the screen.
        coin.Transform.TweenPosition(imgCoinBase.Transform.Position, 1f).SetDelay(0.1f).SetEase(Ease.InOutCubic);
    }

    /// <summary>
    /// A start point moved just far enough in that the whole coin shows: the zero vector is the screen's corner, and
    /// a payer's point may lie at or past an edge.
    /// </summary>
    private Vector3 InsideScreen(GameObject coin, Vector3 at)
    {
        var rect = coin.GetComponent<RectTransform>();
        if (rect is null)
            return at;
        var half = rect.Size * (0.5f * coin.Transform.LossyScale.X);
        float width = Scene.Screen.Width, height = Scene.Screen.Height;
        if (width < 2f * half.X || height < 2f * half.Y)
            return at;
        return new Vector3(Math.Clamp(at.X, half.X, width - half.X), Math.Clamp(at.Y, half.Y, height - half.Y), at.Z);
    }

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, tapToPlay: TapToPlay, loadLevel: LoadLevel, gameWin: GameWin, gameLose: GameLose, gainCoin: GainCoin);

    private void TapToPlay() => imgLevel.Transform.TweenScale(0f, 0.5f);

    private void LoadLevel() => LoadUI();

    private void GameWin(int gainedCoin) => EndOfLevel();

    private void GameLose(int gainedCoin) => EndOfLevel();

    private void GainCoin(int gainedCoin, Vector3 worldPos)
    {
        int coin = DataManager.Instance?.Coin ?? 0;
        CoinTextAnimation(coin, coin);
        CoinImageAnimationInPanelGame(worldPos);
    }

    private void EndOfLevel()
    {
        int coin = DataManager.Instance?.Coin ?? 0;
        CoinTextAnimation(coin, coin);
        imgLevel.Transform.TweenScale(1f, 0.5f);
    }

    /// <summary>Lays the HUD out for a new level; the toggles' state and places are left as they are.</summary>
    private void LoadUI()
    {
        panelGame.SetActive(true);

        soundState = Scene.Store.GetInt(SoundKey) == 0;
        ShowSound();

        hapticState = Scene.Store.GetInt(HapticKey) == 0;
        imgHapticON.GameObject.SetActive(hapticState);
        imgHapticOFF.GameObject.SetActive(!hapticState);
        Vibration.Enabled = hapticState;

        textLevel.Value = "Level " + (DataManager.Instance?.Level ?? 1).ToString(CultureInfo.InvariantCulture);
        textLevel.Transform.LocalScale = Vector3.One;
        int coin = DataManager.Instance?.Coin ?? 0;
        CoinTextAnimation(coin, coin);
        textCoin.Transform.LocalScale = Vector3.One;

        imgLevel.GameObject.SetActive(true);
    }

    private void ShowSound()
    {
        imgSoundON.GameObject.SetActive(soundState);
        imgSoundOFF.GameObject.SetActive(!soundState);
        AudioSystem.Of(Scene).Paused = !soundState;
    }
}
