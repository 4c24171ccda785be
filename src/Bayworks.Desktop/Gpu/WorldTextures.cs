using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>The world's own small textures, painted in code once: the soft shadow disc and the particle dot.</summary>
public sealed unsafe class WorldTextures : IDisposable
{
    private const int Size = 64;

    public WorldTextures()
    {
        // Shadow: dark in the middle, fading smoothly to nothing at the rim.
        Shadow = Paint(static r => r >= 1f ? 0f : (1f - (r * r)) * (1f - (r * r)), 0);
        // Dot: a white disc with a soft edge, tinted per particle.
        Dot = Paint(static r => Math.Clamp((1f - r) / 0.25f, 0f, 1f), 255);
    }

    public Texture2D Shadow { get; }

    public Texture2D Dot { get; }

    public void Dispose()
    {
        Raylib.UnloadTexture(Shadow);
        Raylib.UnloadTexture(Dot);
    }

    private static Texture2D Paint(Func<float, float> alphaAtRadius, byte rgb)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = ((x + 0.5f) / Size * 2f) - 1f;
                float dy = ((y + 0.5f) / Size * 2f) - 1f;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                int i = ((y * Size) + x) * 4;
                pixels[i] = rgb;
                pixels[i + 1] = rgb;
                pixels[i + 2] = rgb;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alphaAtRadius(r), 0f, 1f) * 255f);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
