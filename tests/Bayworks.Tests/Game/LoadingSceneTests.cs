/*
 * Steps a SceneDirector frame by frame through the loading screen and checks the bar, the minimum
 * hold, the hand-over to the game scene and the look of the screen. Open must come first: it
 * creates the director, with BuildGame standing in for the game scene and yielding its progress
 * after each part. StepTo is where the director is stepped and _frames counted, so elapsed time
 * follows from the frame number. _built records the progress of the build and lets a test compare
 * it with what the bar shows.
 */
using Bayworks.Content;
using Bayworks.Platform.Art;
using Bayworks.Platform.Host;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Store;
using Bayworks.Platform.UI;
using Bayworks.Screens;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

/// <summary>The loading screen through a real scene director stepped at 1/60 s, with a stand-in game scene built in steps.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string Version = "1.2.3-4-gabcdef0";

    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly ProgressStore _store;
    /// <summary>
    /// One entry per finished build step, holding the progress reported for it, so Count is the
    /// number of steps done.
    /// </summary>
    private readonly List<float> _built = [];
    private SceneDirector? _director;
    private int _frames;

    public LoadingSceneTests() => _store = ProgressStore.Open(_folder.Path, _log);

    /// <summary>
    /// The director goes first, as it uses the store and the log, and the folder last, as the store
    /// was opened in it.
    /// </summary>
    public void Dispose()
    {
        _director?.Dispose();
        _store.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    private SceneDirector Director => _director!;

    private float Seconds => _frames * Frame;

    [Fact]
    public void The_bar_fills_by_time_and_the_game_opens_no_earlier_than_the_hold_and_soon_after()
    {
        var loading = Open(gameSteps: 5);
        var bar = Bar();

        StepTo(frames: 60);
        // Frame 60 is 1 second and fills half the bar, so the bar is full at 2 seconds, just
        // before the hold ends at 2.1.
        AssertFill(bar, 0.5f);
        Assert.Equal(5, _built.Count); // built long ago, but held

        StepTo(frames: 120);
        AssertFill(bar, 1f);

        StepTo(frames: 126); // 2.1 s
        Assert.Equal(BuildList.LoadingIndex, Director.CurrentBuildIndex);

        Assert.True(StepUntilGameOpens(maxFrames: 3), $"the game scene is not open at {Seconds:0.000} s");
        // The loading scene must be emptied on the switch, not left behind the game.
        Assert.Equal(0, loading.RootCount);
        Assert.NotNull(Director.Current!.GetRoot(0));
    }

    [Fact]
    public void A_load_still_under_way_after_the_hold_shows_its_progress_plus_a_tenth_until_it_is_done()
    {
        // With one build step a frame, 300 steps far outlast the hold of about 126 frames. At
        // frame 60 about 60/300 = 0.2 is built, and 0.9 of that is the 0.18 named below.
        const int Steps = 300;
        Open(gameSteps: Steps);
        var bar = Bar();

        StepTo(frames: 60);
        AssertFill(bar, 0.5f); // time, not the 0.18 the load has reached
        StepTo(frames: 126);
        Assert.False(bar.asyncState);

        float last = 0f;
        // Stops at frame 200, well before the 300 steps are done, so the load is under way
        // throughout the loop.
        while (_frames < 200)
        {
            StepTo(_frames + 1);
            if (!bar.asyncState)
                continue;
            // The bar reads the progress before this frame's build step.
            float expected = 0.9f * _built[^2] + 0.1f;
            // The entry before the last is what the bar saw. If it is 150/300, the bar must show
            // 0.9 * 0.5 + 0.1 = 0.55.
            AssertFill(bar, expected);
            Assert.True(expected > last);
            last = expected;
        }
        // 127 frames of 1/60 s make 2.1167 s. The timer stops at the first frame past 2.1 s,
        // although 200 frames have been stepped by now.
        Assert.Equal(2.1167f, bar.timer, 0.001f);

        Assert.True(StepUntilGameOpens(maxFrames: Steps));
        Assert.Equal(Steps, _built.Count);
        Assert.Equal(Steps + 1, _frames); // one build step a frame, and the switch as soon as the last is done
    }

    [Fact]
    public void The_game_scene_has_run_its_first_frame_when_it_takes_over_so_its_first_drawing_is_set_up()
    {
        Open(gameSteps: 3);
        Assert.True(StepUntilGameOpens(maxFrames: 200));
        var first = Director.Current!.Find<FirstFrame>()!;
        Assert.True(first.Updated);
        // Update has run, yet the scene clock still reads zero: the first frame must not use up
        // game time.
        Assert.Equal(0d, Director.Current.Time.Time);
    }

    [Fact]
    public void The_game_scene_takes_over_at_the_windows_size_so_its_first_frame_is_laid_out_for_it()
    {
        var loading = Open(gameSteps: 3);
        // Only the loading scene's screen is resized; the game scene has to take the size over
        // from it.
        loading.Screen.Width = 1200;
        loading.Screen.Height = 600;
        Assert.True(StepUntilGameOpens(maxFrames: 200));
        Assert.Equal((1200, 600), Director.Current!.Find<FirstFrame>()!.FirstScreen);
    }

    [Fact]
    public void In_a_1200x600_window_every_text_of_the_loading_screen_shows_capitals_of_10_px()
    {
        var loading = Open(gameSteps: 5);
        loading.Screen.Width = 1200;
        loading.Screen.Height = 600;
        // Half a second in, the loading screen is still the current scene.
        StepTo(frames: 30);

        var texts = loading.FindAll<Text>(includeInactive: false);
        Assert.True(texts.Count >= 4, $"{texts.Count} texts");
        foreach (var text in texts)
        {
            // Height on screen is font size times scale times the share of the font size that
            // capitals take. A size of 40 at scale 0.5 with a share of 0.7 would give 14 px.
            float capitals = text.FontSize * text.Transform.LossyScale.Y * WideWindowTextTests.CapitalsPerFontPixel;
            Assert.True(capitals >= 10f, $"{text.GameObject.Name}: capitals {capitals:0.0} px");
            var at = text.Rect.ScreenRect.Center;
            Assert.InRange(at.X, 0f, 1200f);
            Assert.InRange(at.Y, 0f, 600f);
        }
    }

    [Fact]
    public void Every_picture_of_the_loading_screen_paints_and_shows_something()
    {
        Open(gameSteps: 1);

        var images = Director.Current!.FindAll<Image>(includeInactive: true);
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            var sprite = Assert.IsType<Sprite>(image.Sprite);
            var data = sprite.Pixels.Data;
            int opaque = 0;
            // Looks at every fourth byte, starting at index 3, which is the alpha of each pixel.
            for (int i = 3; i < data.Length; i += 4)
                opaque += data[i] > 0 ? 1 : 0;
            // Length / 4 is the number of pixels, and at least a tenth must be visible: a 64 x 64
            // picture has 4096 pixels and needs more than 409.
            Assert.True(opaque > data.Length / 4 / 10, $"{sprite.Name} is nearly empty: {opaque} visible pixels");
        }
        var bar = Bar();
        Assert.Equal(FillMethod.Horizontal, bar.progressBarImage.FillMethod);
        Assert.Equal(FillMethod.Horizontal, bar.progressBarSlide.FillMethod);
        Assert.Contains(Director.Current.FindAll<Text>(includeInactive: false), t => t.Value == LoadingScene.Tip);
        Assert.Contains(Director.Current.FindAll<Text>(includeInactive: false), t => t.Value == "v" + Version);
    }

    private Scene Open(int gameSteps)
    {
        _director = new SceneDirector(BuildList.Create(scene => BuildGame(scene, gameSteps), Version), _store, _log, new GameRandom(1), _ => { });
        return Director.Open(BuildList.LoadingIndex);
    }

    /// <summary>
    /// An iterator, so a part is made only when the director asks for the next value. With 5 steps
    /// it yields 0.2, 0.4 and so on up to 1; without the cast to float, integer division would give
    /// 0 until the last step. The value is added to _built before the yield, so the list is current
    /// when the director receives it.
    /// </summary>
    private IEnumerable<float> BuildGame(Scene scene, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            new GameObject("Part" + i, scene).AddComponent<FirstFrame>();
            _built.Add(i / (float)steps);
            yield return i / (float)steps;
        }
    }

    private UI_LoadingScene Bar() => Director.Current!.Find<UI_LoadingScene>()!;

    private void StepTo(int frames)
    {
        while (_frames < frames)
        {
            Director.Step(Frame);
            _frames++;
        }
    }

    private bool StepUntilGameOpens(int maxFrames)
    {
        // Steps singly and stops on the frame the game opens, so _frames holds the exact moment.
        // If the game is already open, nothing is stepped.
        for (int i = 0; i < maxFrames && Director.CurrentBuildIndex != BuildList.GameIndex; i++)
            StepTo(_frames + 1);
        return Director.CurrentBuildIndex == BuildList.GameIndex;
    }

    private static void AssertFill(UI_LoadingScene bar, float expected)
    {
        // The expected value is capped at 1, as the fill cannot go beyond a full bar. The two
        // images must then agree exactly, without tolerance.
        Assert.Equal(Math.Min(expected, 1f), bar.progressBarSlide.FillAmount, 0.002f);
        Assert.Equal(bar.progressBarSlide.FillAmount, bar.progressBarImage.FillAmount);
    }

    private sealed class FirstFrame : Component
    {
        public bool Updated { get; private set; }

        /// <summary>The screen's size at the scene's first frame.</summary>
        public (int Width, int Height) FirstScreen { get; private set; }

        protected override void Update()
        {
            // The size is taken on the first Update alone, so a correction on a later frame cannot
            // hide a wrong first layout.
            if (!Updated)
                FirstScreen = (Scene.Screen.Width, Scene.Screen.Height);
            Updated = true;
        }
    }
}
