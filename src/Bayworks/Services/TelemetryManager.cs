using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;

namespace Bayworks.Services;

/// <summary>Reports the player's progress to the analytics service.</summary>
public sealed class TelemetryManager : ManagerComponent<TelemetryManager>
{
    protected override void Start() => Analytics?.Initialize();

    public void LogLevelStart(int level) => Analytics?.Progression(ProgressionStatus.Start, "LevelStart_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void UpgradeBuy(string upgradeName, string upgradeValue) => Analytics?.Progression(ProgressionStatus.Complete, "UpgradeBuy_" + upgradeName + "_" + upgradeValue);

    private IAnalyticsService? Analytics => Scene.Services.TryGet<IAnalyticsService>();
}
