namespace Bayworks.Decor;

/// <summary>Makes a mask draggable with the pointer: each drag movement moves the mask by as many screen pixels.</summary>
public sealed class Test : Component
{
    public GameObject? mask;

    protected override void Start()
    {
        if (mask is null)
            return;
        var drag = mask.GetComponent<DragArea>() ?? mask.AddComponent<DragArea>();
        drag.Dragged += MaskOnDrag;
    }

    public void MaskOnDrag(Vector2 delta)
    {
        var t = mask!.Transform;
        t.LocalPosition += new Vector3(delta.X, delta.Y, 0f);
    }
}
