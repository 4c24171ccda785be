namespace Bayworks.Platform.Art;

/// <summary>
/// The 9-slice borders of a sprite in its pixels: the corners keep their size when the sprite is stretched,
/// the edges stretch one way and the middle both ways, so a rounded panel stays crisp at any size.
/// </summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public SpriteBorder(int all)
        : this(all, all, all, all)
    {
    }

    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
