using System.Globalization;
using Bayworks.Desktop.World;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Screens;
using Bayworks.Tests.Support;
using Bayworks.Tutorials;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The real program on a virtual X screen with the world drawn through its own target (smoothed, or shown again
/// behind a card): every coin gained shakes the frame, and a full garage with a full worker line gains coins nearly
/// every frame, so most frames here are shaken ones.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class ShakenFrameWindowTests(ITestOutputHelper output)
{
    private static readonly double[] ShotTimes = [4, 4.5, 5, 5.5, 6, 6.5, 7];

    [SkippableFact]
    public void Shaken_frames_at_high_quality_still_show_the_garage()
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        using var folder = new TempFolder();
        string data = FullGarage(folder, "data");
        var args = new List<string> { "--data-dir", data, "--autoplay", "--quality", "high", "--seconds", "8", "--mute", "--seed", "3" };
        foreach (double at in ShotTimes)
            args.AddRange(["--screenshot", $"{Shot(folder, at)}@{at.ToString(CultureInfo.InvariantCulture)}"]);

        var result = DesktopProgram.Run(args, TimeSpan.FromSeconds(120), wrapper: xvfbRun, wrapperArgs: DesktopProgram.XvfbRunArgs);

        output.WriteLine(result.Error);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        foreach (double at in ShotTimes)
        {
            double flat = FlatShare(PngFile.Read(File.ReadAllBytes(Shot(folder, at))));
            output.WriteLine($"{at} s: {flat:P0} of the garage's band is one colour");
            // A wiped world leaves the clear colour with a few labels over it; the garage is never one colour.
            Assert.True(flat < 0.6, $"the frame at {at} s shows no garage: {flat:P0} of it is one colour");
        }
    }

    [SkippableTheory]
    [InlineData("low")]
    [InlineData("high")]
    public void The_garage_behind_the_welcome_back_card_is_shown_while_the_card_stays(string quality)
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        using (var log = new EngineLog())
        using (var store = ProgressStore.Open(data, log))
        {
            store.SetFloat("Garage", 14f);
            store.SetInt("tut", 1);
            store.SetInt("TutorialCompleted", 1);
            // Last seen an hour ago: the card shows at the start and, with nobody pressing it, stays.
            store.SetInt(TimeAway.LastSeenKey, TimeAway.Stamp(DateTimeOffset.UtcNow.AddHours(-1)));
        }
        double[] times = [2, 4];
        var args = new List<string> { "--data-dir", data, "--quality", quality, "--seconds", "5", "--mute", "--seed", "3" };
        foreach (double at in times)
            args.AddRange(["--screenshot", $"{Shot(folder, at)}@{at.ToString(CultureInfo.InvariantCulture)}"]);

        var result = DesktopProgram.Run(args, TimeSpan.FromSeconds(120), wrapper: xvfbRun, wrapperArgs: DesktopProgram.XvfbRunArgs);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        foreach (double at in times)
        {
            // The band under the card, above the bottom bar.
            double flat = FlatShare(PngFile.Read(File.ReadAllBytes(Shot(folder, at))), 0.70, 0.82);
            output.WriteLine($"{at} s: {flat:P0} of the band under the card is one colour");
            Assert.True(flat < 0.6, $"the frame at {at} s shows no garage behind the card: {flat:P0} of it is one colour");
        }
    }

    [SkippableFact]
    public void Still_models_shown_from_their_layer_look_as_when_every_model_is_drawn()
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        using var folder = new TempFolder();

        var layered = StillGarageShot(folder, xvfbRun, "layer-1", "high", stillLayer: "1");
        var drawn = StillGarageShot(folder, xvfbRun, "layer-0", "high", stillLayer: "0");

        double differing = DifferingBlocks(layered, drawn, block: 1);
        output.WriteLine($"{differing:P2} of the pixels differ");
        // Pixels differ where a figure's idle motion stands a frame apart (0.0-0.2 %, more on a busy machine);
        // without the layer's depth the figures it hides show through (5 %), and a still model drawn at another
        // place differs wherever it is and was.
        Assert.True(differing < 0.01, $"{differing:P2} of the frame differs from the one drawn without the layer");
    }

    [SkippableFact]
    public void A_smoothed_frame_is_the_picture_of_an_unsmoothed_one()
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        using var folder = new TempFolder();

        var smoothed = StillGarageShot(folder, xvfbRun, "high", "high");
        var unsmoothed = StillGarageShot(folder, xvfbRun, "low", "low");

        double differing = DifferingBlocks(smoothed, unsmoothed, block: 12);
        output.WriteLine($"{differing:P1} of the 12-pixel blocks differ");
        // Smoothing moves no block's colour far (none here; a few where a figure stands a frame apart on a busy
        // machine); a frame upside down, moved or missing its world or UI differs in most (95 % upside down).
        Assert.True(differing < 0.05, $"{differing:P1} of the smoothed frame differs from the unsmoothed one");
    }

    /// <summary>
    /// A frame of the garage before play, 3 s in, without the worker line (whose workers walk before play too) and
    /// without the nudge of a coin: the camera holds still and most of the garage stands, so two such frames show
    /// the same moment but for the figures' idle motion.
    /// </summary>
    private static PngFile StillGarageShot(TempFolder folder, string xvfbRun, string name, string quality, string? stillLayer = null)
    {
        string data = FullGarage(folder, $"data-{name}", lineWorkers: false, nudges: false);
        string shot = folder.File($"{name}.png");
        var result = DesktopProgram.Run(
            ["--data-dir", data, "--quality", quality, "--seconds", "4", "--mute", "--seed", "3", "--screenshot", $"{shot}@3"],
            TimeSpan.FromSeconds(120),
            environment: stillLayer is null ? null : new Dictionary<string, string?> { [StillModels.Variable] = stillLayer },
            wrapper: xvfbRun, wrapperArgs: DesktopProgram.XvfbRunArgs);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        return PngFile.Read(File.ReadAllBytes(shot));
    }

    /// <summary>
    /// A store of the late garage: every upgrade at its end, twenty line workers (unless not wanted), the tutorial
    /// done, and the coins' nudge of the frame on (unless not wanted).
    /// </summary>
    private static string FullGarage(TempFolder folder, string name, bool lineWorkers = true, bool nudges = true)
    {
        string data = folder.File(name);
        Directory.CreateDirectory(data);
        using var log = new EngineLog();
        using var store = ProgressStore.Open(data, log);
        LateStore.EverythingBought(store, lineWorkers);
        store.SetInt(SwerveTutorial.ShownKey, 1);
        store.SetInt(UIMask.CompletedKey, 1);
        if (!nudges)
            store.SetInt(UI_Game.HapticKey, 1);
        return data;
    }

    /// <summary>
    /// The share of <paramref name="block"/>-pixel square blocks whose mean colour differs between two frames by more
    /// than a rounding (any channel over 24 of 255); blocks of one pixel compare pixel by pixel.
    /// </summary>
    private static double DifferingBlocks(PngFile a, PngFile b, int block)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int blocks = 0, differing = 0;
        for (int by = 0; by + block <= a.Height; by += block)
        {
            for (int bx = 0; bx + block <= a.Width; bx += block)
            {
                int r = 0, g = 0, bl = 0;
                for (int y = by; y < by + block; y++)
                {
                    for (int x = bx; x < bx + block; x++)
                    {
                        var (r1, g1, b1) = a.Rgb(x, y);
                        var (r2, g2, b2) = b.Rgb(x, y);
                        r += r1 - r2;
                        g += g1 - g2;
                        bl += b1 - b2;
                    }
                }
                blocks++;
                int limit = 24 * block * block;
                if (Math.Abs(r) > limit || Math.Abs(g) > limit || Math.Abs(bl) > limit)
                    differing++;
            }
        }
        return (double)differing / blocks;
    }

    private static string Shot(TempFolder folder, double at) => folder.File($"shot-{at.ToString(CultureInfo.InvariantCulture)}.png");

    /// <summary>
    /// The share of a band across the world (by default between the HUD and the cards, in fractions of the height)
    /// taken by its commonest colour.
    /// </summary>
    private static double FlatShare(PngFile png, double from = 0.30, double to = 0.75)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        int samples = 0;
        for (int y = (int)(png.Height * from); y < (int)(png.Height * to); y += 3)
        {
            for (int x = 0; x < png.Width; x += 3)
            {
                var c = png.Rgb(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
                samples++;
            }
        }
        return (double)counts.Values.Max() / samples;
    }
}
