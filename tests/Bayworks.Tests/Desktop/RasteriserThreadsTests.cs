/*
 * Pins how RasteriserThreads.For weighs window pixels against cores: with 15 cores 540x960 gets 2
 * threads and 2160x3840 all 15, while a single core gives 1 and an empty window still 2.
 */
using Bayworks.Desktop.Window;

namespace Bayworks.Tests.Desktop;

public sealed class RasteriserThreadsTests
{
    [Theory]
    [InlineData(540, 960, 15, 2)]
    [InlineData(1080, 1920, 15, 4)]
    [InlineData(1280, 720, 15, 2)]
    [InlineData(2160, 3840, 15, 15)]
    [InlineData(180, 320, 15, 2)]
    [InlineData(2560, 1440, 15, 8)]
    [InlineData(540, 960, 2, 2)]
    [InlineData(540, 960, 1, 1)]
    [InlineData(0, 0, 8, 2)]
    public void The_thread_count_follows_the_window_pixels_within_the_cores(int width, int height, int cores, int threads) =>
        Assert.Equal(threads, RasteriserThreads.For(width, height, cores));
}
