using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// The colour and depth of the world's still models, painted once and copied into the frame's target while the
/// camera holds still; the moving models are then drawn over it, tested against its depth. It has the target's own
/// size and formats, so the copy is a plain copy of memory (on a software renderer far cheaper than painting).
/// </summary>
public sealed class StillLayer : IDisposable
{
    /// <summary>Whether a layer can be copied here (the GL library's blit is found).</summary>
    public static bool Available => GlBlit.Available;

    private RenderTexture2D _layer;
    private uint _drawTo;

    /// <summary>Sends the drawing that follows into the layer, cleared to <paramref name="clear"/>; the target drawn to now is the size it takes.</summary>
    public void BeginPaint(Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        _drawTo = Rlgl.GetActiveFramebuffer();
        int width = Rlgl.GetFramebufferWidth();
        int height = Rlgl.GetFramebufferHeight();
        if (_layer.Texture.Width != width || _layer.Texture.Height != height)
        {
            if (_layer.Id != 0)
                Raylib.UnloadRenderTexture(_layer);
            _layer = Raylib.LoadRenderTexture(width, height);
            // The target's own order, so the copy stays a copy of memory.
            BgraStorage.Apply(_layer.Texture.Id, width, height);
        }
        Rlgl.EnableFramebuffer(_layer.Id);
        Raylib.ClearBackground(clear);
    }

    /// <summary>Ends the painting; drawing goes to the target again.</summary>
    public void EndPaint()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_drawTo);
    }

    /// <summary>Replaces the colour and depth of the target drawn to now with the layer's.</summary>
    public void CopyToTarget()
    {
        int width = _layer.Texture.Width;
        int height = _layer.Texture.Height;
        GlBlit.Copy(_layer.Id, Rlgl.GetActiveFramebuffer(), (0, 0, width, height), (0, 0, width, height),
            GlBlit.ColorBit | GlBlit.DepthBit);
    }

    public void Dispose()
    {
        if (_layer.Id != 0)
            Raylib.UnloadRenderTexture(_layer);
    }
}
