/*
 * Checks the in-game HUD: the sound and vibration toggles, the settings gear with the publisher's
 * card, the coin counter with its flying coins, and the level badge. Each test drives a
 * PlayFrameWorld by taps, stored values and EventManager calls, steps time past the tweens, then
 * reads the HUD, the store and the audio or vibration state. The world is built on first use, so a
 * test that needs a stored value must put it there through WithStored before it touches World.
 * Coin tests call StartPlay first, because a gain before play only refreshes the counter.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Render;
using Bayworks.Platform.Services;
using Bayworks.Platform.Tweens;
using Bayworks.Screens;
using Bayworks.Services;

namespace Bayworks.Tests.Game;

public sealed class UiGameTests : IDisposable
{
    /// <summary>
    /// Null until World or WithStored builds it, so a test that never needs a world has nothing to
    /// dispose.
    /// </summary>
    private PlayFrameWorld? _scene;

    public void Dispose() => _scene?.Dispose();

    private PlayFrameWorld World => _scene ??= new PlayFrameWorld();

    /// <summary>
    /// Writes the value before the scene is built, so the HUD loads it as it starts. Call it before
    /// World is read: it assigns the field without disposing a world that is already there.
    /// </summary>
    private PlayFrameWorld WithStored(string key, int value) =>
        _scene = new PlayFrameWorld(beforeBuild: scene => scene.Store.SetInt(key, value));

    private bool Paused => AudioSystem.Of(World.Scene).Paused;

    /// <summary>
    /// The toggles' resting places are measured from the gear's own height, so moving the gear in
    /// the layout does not break these tests.
    /// </summary>
    private float GearY => World.Hud.btnSetting.Transform.LocalPosition.Y;

    [Fact]
    public void A_fresh_store_starts_the_first_level_with_sound_and_vibration_on()
    {
        var hud = World.Hud;

        Assert.True(hud.soundState);
        Assert.True(hud.hapticState);
        Assert.True(hud.imgSoundON.GameObject.ActiveSelf);
        Assert.False(hud.imgSoundOFF.GameObject.ActiveSelf);
        Assert.True(hud.imgHapticON.GameObject.ActiveSelf);
        Assert.False(hud.imgHapticOFF.GameObject.ActiveSelf);
        Assert.False(Paused);
        Assert.True(Vibration.Enabled);
        Assert.Equal("Level 1", hud.textLevel.Value);
        Assert.Equal("0", hud.textCoin.Value);
        Assert.True(hud.panelGame.ActiveSelf);
    }

    /// <summary>
    /// Both keys store "off" as non-zero: 0 means on, while 1, 2 and -1 all load as off. A press
    /// from any of them must write exactly 0.
    /// </summary>
    [Theory]
    [InlineData(UI_Game.SoundKey, 1)]
    [InlineData(UI_Game.SoundKey, 2)]
    [InlineData(UI_Game.SoundKey, -1)]
    [InlineData(UI_Game.HapticKey, 1)]
    public void A_stored_non_zero_choice_loads_as_off_and_the_next_press_turns_it_on_and_stores_0(string key, int stored)
    {
        var hud = WithStored(key, stored).Hud;
        bool sound = key == UI_Game.SoundKey;
        var on = sound ? hud.imgSoundON : hud.imgHapticON;
        var off = sound ? hud.imgSoundOFF : hud.imgHapticOFF;
        // Audio exposes a paused flag and vibration an enabled flag, so the sound side is inverted
        // to give both the same sense.
        bool Playing() => sound ? !Paused : Vibration.Enabled;
        Assert.False(sound ? hud.soundState : hud.hapticState);
        Assert.True(off.GameObject.ActiveSelf);
        Assert.False(Playing());

        if (sound)
            hud.SoundOnOff();
        else
            hud.HapticOnOff();

        Assert.Equal(0, World.Scene.Store.GetInt(key));
        Assert.True(on.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);
        Assert.True(Playing());
    }

    [Fact]
    public void Every_level_set_up_restores_both_choices_from_the_store()
    {
        // Reading the HUD builds the world with both choices on. The store writes that follow go
        // round the HUD, so only the level set-up can bring them in.
        var hud = World.Hud;
        World.Scene.Store.SetInt(UI_Game.SoundKey, 1);
        World.Scene.Store.SetInt(UI_Game.HapticKey, 1);

        EventManager.LoadLevel();

        Assert.False(hud.soundState);
        Assert.False(hud.hapticState);
        Assert.True(Paused);
        Assert.False(Vibration.Enabled);
    }

    [Fact]
    public void The_sound_toggle_and_the_public_switch_take_the_same_path()
    {
        var hud = World.Hud;
        World.Tap(hud.btnSetting);
        World.StepSeconds(0.6f);
        // The publisher's card comes up with the settings and holds every press until it is closed.
        World.Scene.Find<PublisherSettingsCard>()!.Close();

        World.Tap(hud.btnSound);
        Assert.False(hud.soundState);
        Assert.Equal(1, World.Scene.Store.GetInt(UI_Game.SoundKey));
        Assert.True(Paused);

        // Called directly rather than tapped, it must undo what the tap did in all three places:
        // the HUD state, the stored value and the audio pause.
        hud.SoundOnOff();
        Assert.True(hud.soundState);
        Assert.Equal(0, World.Scene.Store.GetInt(UI_Game.SoundKey));
        Assert.False(Paused);
    }

    [Fact]
    public void Opening_the_settings_slides_both_toggles_out_and_asks_the_publisher_once()
    {
        var hud = World.Hud;

        World.Tap(hud.btnSetting);

        Assert.True(hud.settingState);
        Assert.True(hud.btnSound.GameObject.ActiveSelf);
        Assert.True(hud.btnHaptic.GameObject.ActiveSelf);
        // Counted straight after the tap, before more time passes, so the request goes out with
        // the press and not at the end of the slide.
        Assert.Equal(1, World.World.Ads.SettingsPanelsShown);
        // By 0.55 s the slide is over and both toggles rest at their open offsets below the gear.
        World.StepSeconds(0.55f);
        Assert.Equal(GearY - 92.5f, hud.btnSound.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(GearY - 165.4f, hud.btnHaptic.Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_second_press_within_the_gears_one_second_turn_changes_nothing()
    {
        var hud = World.Hud;
        World.Tap(hud.btnSetting);
        // Half a second is inside the gear's turn, so the next tap must be ignored.
        World.StepSeconds(0.5f);

        World.Tap(hud.btnSetting);

        Assert.True(hud.settingState);
        Assert.True(hud.imgSettingIcon.Transform.IsTweening());
        // 0.8 s after the first press the sound toggle still rests at its open offset. Had the
        // second press counted, the toggle would by now be sliding back towards the gear.
        World.StepSeconds(0.3f);
        Assert.Equal(GearY - 92.5f, hud.btnSound.Transform.LocalPosition.Y, 0.01f);
        Assert.True(hud.btnSound.GameObject.ActiveSelf);
        Assert.Equal(1, World.World.Ads.SettingsPanelsShown);
    }

    [Fact]
    public void Closing_slides_both_toggles_to_17_under_the_button_hides_each_at_its_slide_end_and_asks_nothing()
    {
        var hud = World.Hud;
        World.Tap(hud.btnSetting);
        // Waits out the gear's one-second turn; a tap any sooner would be ignored and the settings
        // would stay open.
        World.StepSeconds(1.1f);
        Assert.Equal(0f, hud.imgSettingIcon.Transform.LocalEulerAngles.Z, 0.5f);
        // The card holds every press while it is up, so it has to go before the gear can be tapped
        // again.
        World.Scene.Find<PublisherSettingsCard>()!.Close();

        World.Tap(hud.btnSetting);

        Assert.False(hud.settingState);
        // The toggles are still active at 0.4 s and hidden by 0.55 s, which places the hiding at
        // the end of the slide and not at the press.
        World.StepSeconds(0.4f);
        Assert.True(hud.btnSound.GameObject.ActiveSelf);
        Assert.True(hud.btnHaptic.GameObject.ActiveSelf);
        World.StepSeconds(0.15f);
        Assert.False(hud.btnSound.GameObject.ActiveSelf);
        Assert.False(hud.btnHaptic.GameObject.ActiveSelf);
        Assert.Equal(GearY - 17f, hud.btnSound.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(GearY - 17f, hud.btnHaptic.Transform.LocalPosition.Y, 0.01f);
        // The one request counted here comes from the opening; closing adds none.
        Assert.Equal(1, World.World.Ads.SettingsPanelsShown);
    }

    [Fact]
    public void The_publisher_card_comes_up_when_the_settings_open_and_its_button_closes_it()
    {
        var hud = World.Hud;
        var card = World.Scene.Find<PublisherSettingsCard>()!;
        Assert.False(card.IsShown);

        World.Tap(hud.btnSetting);
        Assert.True(card.IsShown);

        // The card has no field for this button, so it is looked up by its object name under the
        // panel; renaming that object breaks the test.
        World.Tap(card.panelCard.Transform.Find("btnClose")!.GameObject.GetComponent<Bayworks.Platform.UI.Button>()!);
        Assert.False(card.IsShown);
        // The card and the settings close separately: dismissing the card leaves the toggles out.
        Assert.True(hud.settingState);
    }

    /// <summary>
    /// The choice cycles Auto, Low, High and back to Auto, stored as 0, 1 and 2. An unknown number
    /// such as 7 reads as Auto, so the next press gives Low.
    /// </summary>
    [Theory]
    [InlineData(0, "Graphics: Auto", RenderQuality.Low, "Graphics: Low")]
    [InlineData(1, "Graphics: Low", RenderQuality.High, "Graphics: High")]
    [InlineData(2, "Graphics: High", RenderQuality.Auto, "Graphics: Auto")]
    [InlineData(7, "Graphics: Auto", RenderQuality.Low, "Graphics: Low")]
    public void The_publisher_cards_graphics_button_shows_the_stored_choice_and_stores_the_next(int stored, string shown, RenderQuality next, string shownNext)
    {
        var world = WithStored(RenderQualitySetting.Key, stored);
        var card = world.Scene.Find<PublisherSettingsCard>()!;
        world.Tap(world.Hud.btnSetting);
        Assert.Equal(shown, card.textQuality.Value);

        world.Tap(card.panelCard.Transform.Find("btnQuality")!.GameObject.GetComponent<Bayworks.Platform.UI.Button>()!);

        Assert.Equal(next, RenderQualitySetting.Read(world.Scene.Store));
        Assert.Equal(shownNext, card.textQuality.Value);
        // Changing the quality must not close the card, so the player can press on through the
        // choices.
        Assert.True(card.IsShown);
    }

    [Fact]
    public void A_gain_before_play_refreshes_the_counter_and_flies_no_coin()
    {
        var hud = World.Hud;

        // StartPlay is left out on purpose: the balance and its text still change, but no coin may
        // become active or start a tween.
        EventManager.GainCoin(35, new Vector3(100f, 100f, 0f));

        Assert.Equal("35", hud.textCoin.Value);
        Assert.All(hud.ListImgCoinRandom, coin => Assert.False(coin.ActiveSelf));
        Assert.All(hud.ListImgCoinRandom, coin => Assert.False(coin.Transform.IsTweening()));
    }

    [Fact]
    public void A_spend_flies_a_coin_from_the_given_point_to_the_counter()
    {
        var hud = World.Hud;
        World.StartPlay();
        EventManager.GainCoin(100, Vector3.Zero);
        // Lets the coin of the first gain finish its 1.1 s flight, so that the spend's coin is the
        // one being watched.
        World.StepSeconds(1.2f);
        var from = new Vector3(300f, 200f, 0f);

        EventManager.GainCoin(-40, from);

        var coin = hud.imgCoinRandom!;
        // The counter drops from 100 to 60 at the call itself, without waiting for the coin to
        // land.
        Assert.Equal("60", hud.textCoin.Value);
        Assert.True(coin.ActiveSelf);
        // No frame has passed since the spend, so the coin must stand exactly on the given point.
        Assert.Equal(from, coin.Transform.Position);
        World.StepSeconds(1.15f);
        Assert.Equal(hud.imgCoinBase.Transform.Position, coin.Transform.Position);
        // After landing the coin stays active on the counter; arriving does not hide it.
        Assert.True(coin.ActiveSelf);
    }

    [Fact]
    public void A_gain_from_the_zero_vector_starts_its_coin_at_the_origin()
    {
        var hud = World.Hud;
        World.StartPlay();

        // A zero vector is a real starting point here, not a sign that no position was given. The
        // coin must still be there three frames later.
        EventManager.GainCoin(5, Vector3.Zero);
        World.Step(3);

        Assert.Equal(Vector3.Zero, hud.imgCoinRandom!.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 0.1f)]
    public void A_flying_coin_stays_on_the_screen_and_ends_on_the_counter(float fx, float fy)
    {
        var hud = World.Hud;
        World.StartPlay();
        // The first coin in the list is the one a first gain flies, so it can be picked before the
        // gain is made.
        var coin = hud.ListImgCoinRandom[0];
        var screen = World.Scene.Screen;

        EventManager.GainCoin(10, new Vector3(screen.Width * fx, screen.Height * fy, 0f));
        // 80 frames are about 1.33 s at 60 frames a second, enough to cover the whole 1.1 s
        // flight. The position is read before each step, so the starting point is checked as well.
        for (int frame = 0; frame < 80; frame++)
        {
            var p = coin.Transform.Position;
            Assert.InRange(p.X, 0f, screen.Width);
            Assert.InRange(p.Y, 0f, screen.Height);
            World.Step();
        }
        Assert.Equal(hud.imgCoinBase.Transform.Position, coin.Transform.Position);
    }

    [Fact]
    public void With_one_coin_two_gains_in_a_frame_fly_it_once_and_both_refresh_the_counter()
    {
        var hud = World.Hud;
        World.StartPlay();
        // Leaves a single coin, so the second gain finds none free.
        hud.ListImgCoinRandom.RemoveRange(1, hud.ListImgCoinRandom.Count - 1);
        var only = hud.ListImgCoinRandom[0];

        EventManager.GainCoin(10, new Vector3(50f, 60f, 0f));
        EventManager.GainCoin(7, new Vector3(400f, 500f, 0f));

        Assert.Equal("17", hud.textCoin.Value);
        // The coin still stands at the first gain's point: the second gain neither moved nor
        // restarted it, though its 7 was added to make 17.
        Assert.Equal(new Vector3(50f, 60f, 0f), only.Transform.Position);
        Assert.True(only.Transform.IsTweening());
    }

    [Fact]
    public void With_three_coins_a_fourth_gain_within_their_flight_flies_none_and_keeps_the_order()
    {
        var hud = World.Hud;
        World.StartPlay();
        hud.ListImgCoinRandom.RemoveRange(3, hud.ListImgCoinRandom.Count - 3);
        var first = hud.ListImgCoinRandom[0];
        // Starts the three coins six frames apart, so all of them are still in flight when the
        // fourth gain comes and the first will be free before the others.
        for (int i = 0; i < 3; i++)
        {
            EventManager.GainCoin(1, new Vector3(10f * i, 0f, 0f));
            World.Step(6);
        }
        var order = hud.ListImgCoinRandom.ToArray();
        Assert.Same(first, order[0]);

        EventManager.GainCoin(1, new Vector3(999f, 999f, 0f));

        // The list must keep its order too, as the check at the end expects the first coin to be
        // the next one used.
        Assert.Equal(order, hud.ListImgCoinRandom);
        Assert.NotEqual(new Vector3(999f, 999f, 0f), first.Transform.Position);
        Assert.Equal("4", hud.textCoin.Value);

        // Once its 1.1 s flight is over, the first coin is free again.
        World.StepSeconds(0.85f);
        // Three gaps of six frames plus 0.85 s come to about 1.15 s at 60 frames a second, just
        // past the first coin's flight. The second and third started later and are still flying.
        EventManager.GainCoin(1, new Vector3(999f, 999f, 0f));
        Assert.Equal(new Vector3(999f, 999f, 0f), first.Transform.Position);
    }

    [Fact]
    public void The_badge_shrinks_away_when_play_starts_and_grows_back_at_the_end_of_the_level()
    {
        var hud = World.Hud;
        World.StartPlay();
        World.StepSeconds(0.55f);
        Assert.Equal(Vector3.Zero, hud.imgLevel.Transform.LocalScale);

        // Written straight to the store, so the counter's text does not follow until the level
        // ends. It then reads 80, ten more than the stored 70.
        World.Scene.Store.SetInt(DataManager.CoinKey, 70);
        EventManager.GameLose(0);

        Assert.Equal("80", hud.textCoin.Value);
        World.StepSeconds(0.55f);
        Assert.Equal(Vector3.One, hud.imgLevel.Transform.LocalScale);
    }

    /// <summary>
    /// The store counts levels from 0, so a stored 4 is shown as "Level 5".
    /// </summary>
    [Fact]
    public void The_level_text_shows_the_level_counted_from_1()
    {
        var hud = WithStored(DataManager.LevelKey, 4).Hud;

        Assert.Equal("Level 5", hud.textLevel.Value);
        Assert.Equal(Vector3.One, hud.textLevel.Transform.LocalScale);
    }

    [Fact]
    public void The_HUD_lies_inside_the_reference_canvas_and_clear_of_the_upgrade_buttons()
    {
        var canvas = World.HudCanvas;
        foreach (var rect in World.Hud.panelGame.GetComponentsInChildren<Bayworks.Platform.UI.RectTransform>())
        {
            // Flying coins take their position from each gain and are no part of the fixed layout;
            // the panel itself is only the container.
            if (rect.GameObject.Name.StartsWith("imgCoinRandom", StringComparison.Ordinal) || rect.GameObject == World.Hud.panelGame)
                continue;
            var box = rect.ScreenRect;
            // The box is in screen units, so both corners are converted to canvas units before
            // they are held against the 1080 by 1920 reference. The lower limit is the strip kept
            // for the upgrade buttons, not the canvas edge.
            var min = canvas.ScreenToCanvas(box.Min);
            var max = canvas.ScreenToCanvas(box.Max);
            Assert.True(min.X >= 0f && max.X <= 1080f && max.Y <= 1920f && min.Y >= HudBuilder.BottomReserved,
                $"{rect.GameObject.Name} spans {min} to {max}");
        }
    }
}
