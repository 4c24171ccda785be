using System.Numerics;
using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// A texture the 3D pass is drawn into and then drawn over the frame, filtered, before the UI goes on top. Drawn
/// smaller than the window and scaled up, it smooths the world's edges: the filtering blends each edge pixel with
/// its neighbours, and a software renderer paints the smaller target for less than the scaling costs. At the
/// window's own size it keeps a painted world to show again unchanged.
/// </summary>
public sealed class WorldTarget : IDisposable
{
    // Only the texture's colour: raylib's own shader multiplies it by two colours of white, which keeps a software
    // renderer off its fast path for a plain scaled copy.
    private const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private RenderTexture2D _target;
    private Shader _copy;

    /// <summary>Whether the target is <paramref name="scale"/> of the window's size now (a resize makes it anew).</summary>
    public bool Fits(float scale)
    {
        var (width, height) = SizeFor(scale);
        return _target.Texture.Width == width && _target.Texture.Height == height;
    }

    /// <summary>
    /// Sends the drawing that follows into the target, <paramref name="scale"/> of the window on each side, cleared to
    /// <paramref name="clear"/> (or left as it is for a drawing that replaces every pixel).
    /// </summary>
    public void Begin(Color? clear, float scale)
    {
        var (width, height) = SizeFor(scale);
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            BgraStorage.Apply(_target.Texture.Id, width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        if (clear is { } color)
            Raylib.ClearBackground(color);
    }

    /// <summary>Ends the drawing into the target; the screen is the target again.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the target, filtered, over the whole of what is drawn to now (the screen or a composed frame).</summary>
    public void Draw()
    {
        if (_copy.Id == 0)
            _copy = Raylib.LoadShaderFromMemory(null, CopySource);
        var texture = _target.Texture;
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        // Every pixel is replaced, so there is nothing to blend with; a composed frame is drawn upside down, which
        // turns the quad's face away.
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_copy);
        // Render textures are stored bottom-up; a negative height reads them the right way round.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        // raylib leaves its own shader, which a failed compile hands back, alone.
        if (_copy.Id != 0)
            Raylib.UnloadShader(_copy);
    }

    /// <summary>The target's size at <paramref name="scale"/> of the window on each side.</summary>
    public static (int Width, int Height) SizeFor(float scale) =>
        (Math.Max(1, (int)MathF.Round(Raylib.GetRenderWidth() * scale)), Math.Max(1, (int)MathF.Round(Raylib.GetRenderHeight() * scale)));
}
