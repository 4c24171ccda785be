using Bayworks.Platform.Art;
using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// The GPU copies of the game's sprites: each sprite is painted and uploaded once, on first use or when
/// prewarmed, and every texture is unloaded on dispose. Main thread only, with a window open.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    /// <summary>The sprite's texture, painting and uploading it the first time.</summary>
    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture))
            return texture;
        texture = Upload(sprite);
        _textures.Add(sprite, texture);
        return texture;
    }

    /// <summary>Paints and uploads ahead of the first draw, so the loading scene can spread the cost over frames.</summary>
    public void Prewarm(Sprite sprite) => Get(sprite);

    public bool IsLoaded(Sprite sprite) => _textures.ContainsKey(sprite);

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private static Texture2D Upload(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        Texture2D texture;
        fixed (byte* data = pixels.Data)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (sprite.Mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        // Repeat would let bilinear filtering bleed the opposite edge into a sprite's border.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
