namespace Bayworks.Desktop.Window;

/// <summary>
/// The primary button's presses and releases as the system delivered them, every one in order, so a click whose
/// press and release both arrive between two frames is not lost to a per-frame button state.
/// </summary>
internal interface IButtonEdges : IDisposable
{
    /// <summary>Adds every primary-button edge that arrived since the last call to <paramref name="edges"/> (true: pressed), oldest first.</summary>
    void Drain(Queue<bool> edges);
}
