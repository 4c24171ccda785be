namespace Bayworks.Garage;

/// <summary>The worker levels a line worker's model stands for; the screw table pays by them.</summary>
public enum WorkerStates
{
    Worker1,
    Worker2,
    Worker3,
    Worker4,
}

/// <summary>Tags its parent object with the worker level of the model it sits on, whenever that model is shown.</summary>
public sealed class TagStates : Component
{
    public WorkerStates currentState;

    protected override void OnEnable()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is null)
            return;
        string? tag = currentState switch
        {
            WorkerStates.Worker1 => "Worker1",
            WorkerStates.Worker2 => "Worker2",
            WorkerStates.Worker3 => "Worker3",
            WorkerStates.Worker4 => "Worker4",
            _ => null,
        };
        if (tag is not null)
            parent.Tag = tag;
    }
}
