namespace Bayworks.Platform.Physics;

/// <summary>
/// A component that hears of trigger contacts of the colliders on its own object: when another collider starts
/// or stops sharing a volume with one of them, at least one of the two being a trigger.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(BoxCollider other);

    void OnTriggerExit(BoxCollider other)
    {
    }
}
