using Bayworks.Platform.Tweens;
using Bayworks.Services;

namespace Bayworks.Core;

/// <summary>Waiting before play: every tween is killed, then the level is set up.</summary>
public sealed class State00GameEnabled : Component
{
    protected override void OnEnable()
    {
        Scene.Tweens.Reset();
        EventManager.LoadLevel();
    }
}

/// <summary>Play: reports the level start.</summary>
public sealed class State01GameStart : Component
{
    protected override void OnEnable()
    {
        int level = DataManager.Instance?.Level ?? 1;
        TelemetryManager.Instance?.LogLevelStart(level);
        AttributionHelper.Instance?.LogLevelStart(level);
    }
}

/// <summary>A won level.</summary>
public sealed class State02GameWin : Component
{
}

/// <summary>A lost level: the same level is set up again.</summary>
public sealed class State03GameLose : Component
{
    protected override void OnEnable()
    {
        if (LevelManager.Instance is { } levels)
            levels.LevelRestart = true;
    }
}

/// <summary>A passing state that hands straight on to state 0; leaving it releases unreferenced memory.</summary>
public sealed class State04GameDisabled : Component
{
    protected override void OnEnable() => GameManager.Instance?.StateMachineGame.ChangeState(GameManager.StateEnabled);

    protected override void OnDisable() => GC.Collect();
}
