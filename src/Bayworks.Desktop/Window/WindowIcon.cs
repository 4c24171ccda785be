using Bayworks.Platform.Art;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>The game's painted icon as the window's icon, and as a PNG file for the desktop's menus.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>The PNG's size: what desktop menus and docks show at their largest.</summary>
    public const int FileSize = 256;

    // The window system picks the size it shows (title bar, task switcher, dock) from these.
    private static readonly int[] WindowSizes = [128, 64, 48, 32, 16];

    public static void Set(Sprite icon)
    {
        var images = stackalloc Image[WindowSizes.Length];
        for (int i = 0; i < WindowSizes.Length; i++)
            images[i] = Scaled(icon.Pixels, WindowSizes[i]);
        Raylib.SetWindowIcons(images, WindowSizes.Length);
        for (int i = 0; i < WindowSizes.Length; i++)
            Raylib.UnloadImage(images[i]);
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
