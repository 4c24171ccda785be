namespace Bayworks.Decor;

/// <summary>
/// A label in the world (a rising "$" gain) drawn bigger in a wide window by the same boost as the edge pieces of
/// the UI and the speech bubbles, so it keeps its size beside them: its font size is the size it was built with
/// times <see cref="WideScreen.Boost"/>.
/// </summary>
public sealed class WideScreenLabel : Component
{
    private WorldText? _label;
    private float _builtSize;

    protected override void LateUpdate()
    {
        if (_label is null)
        {
            _label = GameObject.GetComponent<WorldText>();
            if (_label is null)
                return;
            _builtSize = _label.FontSize;
        }
        _label.FontSize = _builtSize * WideScreen.Boost(Scene.Screen.Width, Scene.Screen.Height);
    }
}
