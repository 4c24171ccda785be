using Bayworks.Platform.Tweens;

namespace Bayworks.Garage;

/// <summary>The finished-car model shown when a car is complete; it shrinks away once its customer runs to it.</summary>
public sealed class scr_FakeCar : Component
{
    public bool activeSelf;

    /// <summary>A customer tied to this model, sent back to its queue place on each reset; may be none.</summary>
    public scr_Customer? scrCustomer;

    public List<GameObject> listWheels = [];
    public int count;

    // Made with the component rather than when it first wakes, which is the car's first completion, during play.
    private readonly Action _moveCarW;

    public scr_FakeCar() => _moveCarW = MoveCarW;

    protected override void Start() => count = listWheels.Count;

    public void ResetPosition()
    {
        scrCustomer?.PositionReset();
        activeSelf = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    public void MoveCar() => Transform.TweenScale(Vector3.Zero, 0.25f).OnComplete(_moveCarW);

    private void MoveCarW()
    {
        scrCustomer?.PositionReset();
        activeSelf = false;
        GameObject.SetActive(false);
    }
}
