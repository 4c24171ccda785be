using System.Globalization;

namespace Bayworks.Platform.Scenes;

/// <summary>
/// A line of text put together in a buffer the caller owns (on the stack), from text and integers in the invariant
/// culture, making no garbage. String interpolation into a span would do the same only once the runtime has
/// optimised the calling code: code that runs now and then (at a purchase) stays unoptimised and boxes each number.
/// </summary>
public ref struct TextLine(Span<char> buffer)
{
    private readonly Span<char> _buffer = buffer;
    private int _length;

    public readonly ReadOnlySpan<char> Text => _buffer[.._length];

    /// <exception cref="ArgumentException">The buffer is full.</exception>
    public void Append(ReadOnlySpan<char> text)
    {
        text.CopyTo(_buffer[_length..]);
        _length += text.Length;
    }

    /// <exception cref="ArgumentException">The buffer is full.</exception>
    public void Append(long value)
    {
        if (!value.TryFormat(_buffer[_length..], out int written, default, CultureInfo.InvariantCulture))
            throw new ArgumentException("the line's buffer is full", nameof(value));
        _length += written;
    }
}
