using System.Collections;
using Bayworks.Platform.Flow;

namespace Bayworks.Tutorials;

/// <summary>
/// A hint made of its child objects (a hand that mimes a gesture): shown on its trigger, gone a fixed real time
/// after it, so a paused or slowed game still loses the hint on time.
/// </summary>
public abstract class TimedHint : Component
{
    /// <summary>Seconds of real time the hint stays after its trigger.</summary>
    public float tutorialAnimationPlayTime;

    /// <summary>Shows every child object, in child order.</summary>
    protected void ShowHint()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetActive(true);
    }

    protected void StartHiding() => StartSequence(waitForTutorial(tutorialAnimationPlayTime));

    private IEnumerator waitForTutorial(float tutorialAnimationPlayTimee)
    {
        yield return new WaitRealSeconds(tutorialAnimationPlayTimee);
        GameObject.SetActive(false);
    }
}
