using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.States;

/// <summary>
/// An indexed state machine: its states are its direct child objects, in order, and exactly one is active.
/// Entering a state deactivates the current state's object and activates the new one; a state may ask for
/// another state from its own enter step, and that change runs after the current one has finished.
/// </summary>
public sealed class StateMachine : Component
{
    private int _pending = -1;
    private bool _changing;

    /// <summary>The state entered before the machine's first frame, once every object of the scene listens; -1 for none.</summary>
    public int StartingState { get; set; }

    public int CurrentIndex { get; private set; } = -1;

    public int StateCount => Transform.ChildCount;

    protected override void Awake()
    {
        for (int i = 0; i < StateCount; i++)
            Transform.GetChild(i).GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (CurrentIndex < 0 && StartingState >= 0 && StartingState < StateCount)
            ChangeState(StartingState);
    }

    /// <summary>Leaves the current state and enters state <paramref name="index"/>; entering the current state again re-enters it.</summary>
    public void ChangeState(int index)
    {
        if (index < 0 || index >= StateCount)
        {
            Scene.Log.Warning($"state machine {GameObject.Name}: no state {index}");
            return;
        }
        if (_changing)
        {
            // Asked from inside an enter or leave step: finish this change first.
            _pending = index;
            return;
        }
        _changing = true;
        try
        {
            int next = index;
            while (next >= 0)
            {
                _pending = -1;
                if (CurrentIndex >= 0 && CurrentIndex < StateCount)
                    Transform.GetChild(CurrentIndex).GameObject.SetActive(false);
                CurrentIndex = next;
                Transform.GetChild(next).GameObject.SetActive(true);
                next = _pending;
            }
        }
        finally
        {
            _changing = false;
        }
    }
}
