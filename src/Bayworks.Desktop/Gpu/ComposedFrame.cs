using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// A frame composed off the screen, in a colour-only picture of the window's size (no depth, in the screen's pixel
/// order): the world's target scaled into it, the UI over that, and then the whole copied onto the screen at once. A
/// software renderer paints such a picture on its fast path and copies it onto the screen as memory; the same world
/// and UI drawn straight onto the screen (which has a depth buffer and another order) cost it about twice as much.
/// The picture is drawn upside down and copied the right way up: the screen keeps its rows top first, a picture
/// bottom first, so only a copy that turns it round is a plain copy.
/// </summary>
public sealed class ComposedFrame : IDisposable
{
    private RenderTexture2D _picture;

    private bool _refused;

    /// <summary>
    /// Sends the drawing that follows into the picture, with the screen's pixel coordinates (y down), moved by
    /// (<paramref name="dx"/>, <paramref name="dy"/>) pixels right and up over a picture cleared to
    /// <paramref name="clear"/>; false, with nothing changed, where no picture can be made here (the caller draws
    /// onto the screen).
    /// </summary>
    public bool Begin(int dx, int dy, Color clear)
    {
        if (_refused || !GlBlit.Available)
            return false;
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        // A window with no pixels (on its way to or from being minimised) has nothing to compose.
        if (width <= 0 || height <= 0)
            return false;
        if (_picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Make(width, height);
            _refused = _picture.Id == 0;
            if (_refused)
                return false;
        }
        Raylib.BeginTextureMode(_picture);
        // Turned upside down here, turned back by the copy in Show.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Moved here rather than in the copy: only a copy of the whole picture onto the whole screen is a plain
        // copy. Up on the screen is down in the picture, which is turned round.
        if (dx != 0 || dy != 0)
        {
            Raylib.ClearBackground(clear);
            Rlgl.Viewport(dx, -dy, width, height);
        }
        return true;
    }

    /// <summary>Ends the drawing and copies the picture onto the screen.</summary>
    public void Show()
    {
        Raylib.EndTextureMode();
        int width = _picture.Texture.Width;
        int height = _picture.Texture.Height;
        GlBlit.Copy(_picture.Id, 0, (0, height, width, 0), (0, 0, width, height), GlBlit.ColorBit);
    }

    public void Dispose() => Unload();

    private void Make(int width, int height)
    {
        Unload();
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture;
        unsafe
        {
            texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        BgraStorage.Apply(texture, width, height);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        _picture = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
            Unload();
    }

    private void Unload()
    {
        if (_picture.Id == 0)
            return;
        // The picture has no depth buffer: unloading it as a render texture unloads its colour and framebuffer only.
        Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
