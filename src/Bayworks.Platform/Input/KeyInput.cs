namespace Bayworks.Platform.Input;

/// <summary>The keys the game itself answers to (the window keeps its own: fullscreen, screenshot, quit).</summary>
public enum GameKey
{
    Space,
    M,
    // The digit row, 1 to 9: one key per card of the bottom row, so a new card takes the next one.
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    G,
    W,
    L,

    /// <summary>Confirms the open card.</summary>
    Enter,

    /// <summary>Cancels the open card; the window quits on it only while no card is open.</summary>
    Escape,
}

/// <summary>
/// The game keys pressed during one frame. The host feeds every press it saw since the last frame before the
/// frame runs, so a key pressed and released between two frames still counts once; the frame's end clears them.
/// </summary>
public sealed class KeyInput
{
    private static readonly int Count = Enum.GetValues<GameKey>().Length;
    private readonly bool[] _pressed = new bool[Count];

    public bool WasPressed(GameKey key) => _pressed[(int)key];

    public void Feed(GameKey key) => _pressed[(int)key] = true;

    public void Clear() => Array.Clear(_pressed);
}
