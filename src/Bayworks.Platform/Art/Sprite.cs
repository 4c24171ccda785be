namespace Bayworks.Platform.Art;

/// <summary>
/// A named picture made in code. Its paint delegate fills a <see cref="PixelBuffer"/> the first time the pixels
/// are asked for; the result is kept, so a sprite is painted once however often it is drawn.
/// </summary>
public sealed class Sprite
{
    private readonly Action<PixelBuffer> _paint;
    private PixelBuffer? _pixels;

    public Sprite(string name, int width, int height, Action<PixelBuffer> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>9-slice borders in pixels; empty draws the sprite stretched whole.</summary>
    public SpriteBorder Border { get; init; }

    /// <summary>Whether the texture gets mipmaps (for sprites drawn much smaller than painted, such as in the world).</summary>
    public bool Mipmaps { get; init; }

    public float Aspect => (float)Width / Height;

    public bool IsPainted => _pixels is not null;

    public PixelBuffer Pixels
    {
        get
        {
            if (_pixels is null)
            {
                var buffer = new PixelBuffer(Width, Height);
                _paint(buffer);
                buffer.BleedEdges();
                _pixels = buffer;
            }
            return _pixels;
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
