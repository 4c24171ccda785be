namespace Bayworks.WorkerLine;

/// <summary>
/// Rides on the worker line's hire button: when the button comes on screen the line is open, so the next-garage
/// control shows (the play view widens to the line by itself, <see cref="PlayViewFit"/>).
/// </summary>
public sealed class LineOpening : Component
{
    public GameObject nextGarage = null!;

    protected override void OnEnable()
    {
        nextGarage.SetActive(true);
        Scene.Log.Info("line: open, next-garage control shown");
    }
}
