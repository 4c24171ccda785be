using Bayworks.Platform.Render;

namespace Bayworks.Garage;

/// <summary>Gives a customer one of the garage's body meshes at random, so the queue differs from one start to the next.</summary>
public sealed class scr_CustomerMesh : Component
{
    public SkinnedMeshRenderer? Customer_SkinnedMeshRenderer;

    protected override void Start()
    {
        Customer_SkinnedMeshRenderer = GameObject.GetComponent<SkinnedMeshRenderer>();
        var meshes = scr_Garage.Instance?.ListcustomerMesh;
        if (Customer_SkinnedMeshRenderer is not null && meshes is { Count: > 0 })
            Customer_SkinnedMeshRenderer.SharedMesh = meshes[Scene.Random.Range(0, meshes.Count)];
    }
}
