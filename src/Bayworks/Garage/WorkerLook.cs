using Bayworks.Platform.Render;

namespace Bayworks.Garage;

/// <summary>
/// A state of a worker group's look machine: entering it dresses the group's five figures in its look. The
/// garage's state machine index is the look, so a worker upgrade that changes level changes the whole crew.
/// </summary>
public sealed class WorkerLook : Component
{
    internal readonly List<(MeshRenderer Renderer, Mesh Mesh)> Dress = [];

    protected override void OnEnable()
    {
        foreach (var (renderer, mesh) in Dress)
            renderer.Mesh = mesh;
    }
}
