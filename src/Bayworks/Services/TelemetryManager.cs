using Bayworks.Platform.Services;

namespace Bayworks.Services;

/// <summary>Reports the player's progress to the analytics service; an event's name is made on the stack, not as a string.</summary>
public sealed class TelemetryManager : ManagerComponent<TelemetryManager>
{
    // Room for an event's fixed words and the longest int.
    private const int NameRoom = 48;

    protected override void Start() => Analytics?.Initialize();

    public void LogLevelStart(int level)
    {
        var name = new TextLine(stackalloc char[NameRoom]);
        name.Append("LevelStart_");
        name.Append(level);
        Analytics?.Progression(ProgressionStatus.Start, name.Text);
    }

    public void UpgradeBuy(string upgradeName, int upgradeValue)
    {
        var name = new TextLine(stackalloc char[upgradeName.Length + NameRoom]);
        name.Append("UpgradeBuy_");
        name.Append(upgradeName);
        name.Append("_");
        name.Append(upgradeValue);
        Analytics?.Progression(ProgressionStatus.Complete, name.Text);
    }

    private IAnalyticsService? Analytics => Scene.Services.TryGet<IAnalyticsService>();
}
