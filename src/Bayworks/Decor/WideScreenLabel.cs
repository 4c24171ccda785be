namespace Bayworks.Decor;

/// <summary>
/// A label in the world (a rising "$" gain) drawn bigger in a wide window by the same boost as the edge pieces of
/// the UI and the speech bubbles, so it keeps its size beside them: its font size is <see cref="fontSize"/> times
/// <see cref="WideScreen.Boost"/>.
/// </summary>
public sealed class WideScreenLabel : Component
{
    public float fontSize = 40f;

    private WorldText? _label;

    protected override void LateUpdate()
    {
        _label ??= GameObject.GetComponent<WorldText>();
        if (_label is not null)
            _label.FontSize = fontSize * WideScreen.Boost(Scene.Screen.Width, Scene.Screen.Height);
    }
}
