using Bayworks.Platform.Physics;

namespace Bayworks.Core;

/// <summary>A pickup: the player touching it during play collects it once, for 5 coins that fly from where it stood.</summary>
public sealed class CollectibleManager : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";
    public const int Reward = 5;

    public bool isTriggered;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.Tag != PlayerTag || isTriggered || GameManager.Instance is not { GameActive: true })
            return;
        isTriggered = true;
        EventManager.Collectible(1);
        EventManager.GainCoin(Reward, CameraManager.ScreenPointOf(Transform.Position));
        GameObject.SetActive(false);
    }
}
