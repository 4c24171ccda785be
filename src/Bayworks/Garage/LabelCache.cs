using System.Globalization;

namespace Bayworks.Garage;

/// <summary>Labels of the last few values shown, so showing an amount again builds no new string.</summary>
internal sealed class LabelCache(string prefix, int size = 8)
{
    private readonly float[] _values = new float[size];
    private readonly string?[] _labels = new string?[size];
    private int _next;

    /// <summary>The prefix followed by the value in its shortest form (12 gives "$12").</summary>
    public string Get(float value)
    {
        for (int i = 0; i < _labels.Length; i++)
        {
            if (_labels[i] is { } label && _values[i].Equals(value))
                return label;
        }
        string made = prefix + value.ToString(CultureInfo.InvariantCulture);
        _values[_next] = value;
        _labels[_next] = made;
        _next = (_next + 1) % _labels.Length;
        return made;
    }
}
