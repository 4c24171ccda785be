using Bayworks.Platform.Physics;
using Bayworks.Platform.Tweens;

namespace Bayworks.WorkerLine;

/// <summary>
/// The trash bin beside the loop: each line worker running through it tosses its own screw in (the worker's
/// guard lets only a grown worker with no screw on its way do so), and its screw effect pulses anew over it.
/// </summary>
public sealed class ScrewBin : Component, ITriggerHandler
{
    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.GetComponent<scr_WorkerSpline>() is not { } worker || worker.isTweening)
            return;
        worker.DropScrew();
        if (!worker.isTweening || worker.listScrew.Count == 0)
            return;
        // The effect is moved onto the model now shown; its old pulse stops so only one runs.
        worker.listScrew[worker.randomParticle].Transform.Parent?.KillTweens();
        worker.ScrewParticle();
    }
}
