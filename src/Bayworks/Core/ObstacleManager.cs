using Bayworks.Platform.Physics;

namespace Bayworks.Core;

/// <summary>An obstacle: the player running into it during play announces the hit once, and the obstacle goes.</summary>
public sealed class ObstacleManager : Component, ITriggerHandler
{
    public bool isTriggered;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.Tag != CollectibleManager.PlayerTag || isTriggered || GameManager.Instance is not { GameActive: true })
            return;
        isTriggered = true;
        EventManager.Obstacle();
        GameObject.SetActive(false);
    }
}
