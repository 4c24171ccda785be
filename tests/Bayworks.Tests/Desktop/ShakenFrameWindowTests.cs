using System.Globalization;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Screens;
using Bayworks.Tests.Support;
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
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        using (var log = new EngineLog())
        using (var store = ProgressStore.Open(data, log))
        {
            foreach (var upgrade in new[] { "Garage", "Worker", "Car" })
                store.SetFloat(upgrade, 14f);
            for (int i = 0; i < 20; i++)
            {
                store.SetInt($"worker_{i}", 3);
                store.SetInt($"worker_{i}_State", 1);
            }
            store.SetInt("tut", 1);
            store.SetInt("TutorialCompleted", 1);
        }
        var args = new List<string> { "--data-dir", data, "--autoplay", "--quality", "high", "--seconds", "8", "--mute", "--seed", "3" };
        foreach (double at in ShotTimes)
            args.AddRange(["--screenshot", $"{Shot(folder, at)}@{at.ToString(CultureInfo.InvariantCulture)}"]);

        var result = DesktopProgram.Run(args, TimeSpan.FromSeconds(120), wrapper: xvfbRun, wrapperArgs: ["-a", "-s", "-screen 0 1280x1024x24"]);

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

        var result = DesktopProgram.Run(args, TimeSpan.FromSeconds(120), wrapper: xvfbRun, wrapperArgs: ["-a", "-s", "-screen 0 1280x1024x24"]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        foreach (double at in times)
        {
            // The band under the card, above the bottom bar.
            double flat = FlatShare(PngFile.Read(File.ReadAllBytes(Shot(folder, at))), 0.70, 0.82);
            output.WriteLine($"{at} s: {flat:P0} of the band under the card is one colour");
            Assert.True(flat < 0.6, $"the frame at {at} s shows no garage behind the card: {flat:P0} of it is one colour");
        }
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
