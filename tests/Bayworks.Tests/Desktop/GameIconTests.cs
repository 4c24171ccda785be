/*
 * Runs the real program with --write-icon and checks the outcome from outside: the exit code, the
 * error text and the pixels of the PNG it leaves.
 */
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Desktop;

[Collection(SeparateProcesses.Name)]
public sealed class GameIconTests
{
    [Fact]
    public void The_program_writes_its_painted_icon_as_a_png_without_a_display()
    {
        using var folder = new TempFolder();
        string path = folder.File("bayworks.png");
        var result = DesktopProgram.Run(["--write-icon", path], TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(0, result.ExitCode);
        var png = PngFile.Read(File.ReadAllBytes(path));
        Assert.Equal((256, 256, 4), (png.Width, png.Height, png.Channels));
        // A rounded tile: clear in the corners, solid in the middle.
        Assert.Equal(0, Alpha(png, 0, 0));
        Assert.Equal(0, Alpha(png, 255, 255));
        Assert.Equal(255, Alpha(png, 128, 128));
        Assert.Equal(255, Alpha(png, 128, 20));
    }

    [Fact]
    public void An_icon_path_that_cannot_be_written_is_one_line_and_exit_code_1()
    {
        using var folder = new TempFolder();
        // The parent folders are never created, so the write has to fail.
        string path = folder.File("missing/folder/icon.png");
        var result = DesktopProgram.Run(["--write-icon", path], TimeSpan.FromSeconds(60));
        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"the icon could not be written to {path}", result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each, alpha last. For (128, 20) in a 256-wide image
    /// that is (20 * 256 + 128) * 4 + 3 = 20995.
    /// </summary>
    private static int Alpha(PngFile png, int x, int y) => png.Pixels[((y * png.Width) + x) * 4 + 3];
}
