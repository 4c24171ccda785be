using Bayworks.Platform.Art;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The game's painted icon, scaled to the sizes a window system picks from (title bar, task switcher, dock), for the
/// window; and as a PNG file for the desktop's menus. Scaling needs no window, so it can be done on a worker while
/// the window opens.
/// </summary>
internal sealed unsafe class WindowIcon : IDisposable
{
    /// <summary>The PNG's size: what desktop menus and docks show at their largest.</summary>
    public const int FileSize = 256;

    private static readonly int[] WindowSizes = [128, 64, 48, 32, 16];

    private readonly Image[] _images;

    private WindowIcon(Image[] images) => _images = images;

    /// <summary>Paints the icon if it is not yet, and scales it to every window size.</summary>
    public static WindowIcon Scale(Sprite icon)
    {
        var images = new Image[WindowSizes.Length];
        for (int i = 0; i < WindowSizes.Length; i++)
            images[i] = Scaled(icon.Pixels, WindowSizes[i]);
        return new WindowIcon(images);
    }

    /// <summary>Gives the open window these icons (raylib keeps its own copy).</summary>
    public void Apply()
    {
        fixed (Image* images = _images)
            Raylib.SetWindowIcons(images, _images.Length);
    }

    public void Dispose()
    {
        foreach (var image in _images)
            Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG of <see cref="FileSize"/> pixels; needs no window. False when the file cannot be written.</summary>
    public static bool Export(Sprite icon, string path)
    {
        // A failure is the caller's one line; raylib's own would be two more.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var image = Scaled(icon.Pixels, FileSize);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>A copy of the picture in raylib's memory, resized (with its alpha weighed) to a square of <paramref name="size"/>.</summary>
    private static Image Scaled(PixelBuffer pixels, int size)
    {
        fixed (byte* data = pixels.Data)
        {
            var source = new Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(source);
            Raylib.ImageResize(ref copy, size, size);
            return copy;
        }
    }
}
