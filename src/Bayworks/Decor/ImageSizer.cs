namespace Bayworks.Decor;

/// <summary>On demand, puts one object where another is; bound to a control or an animation in the scene.</summary>
public sealed class ImageSizer : Component
{
    public GameObject ImageToGetPos = null!;
    public GameObject ImageToSetPos = null!;

    public void ChangePos() => ImageToGetPos.Transform.Position = ImageToSetPos.Transform.Position;
}
