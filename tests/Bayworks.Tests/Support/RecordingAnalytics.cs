using Bayworks.Platform.Services;

namespace Bayworks.Tests.Support;

/// <summary>An analytics service that keeps the name of every event sent, for tests to read.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Sent { get; } = [];

    public void Initialize()
    {
    }

    public void Progression(ProgressionStatus status, ReadOnlySpan<char> name) => Sent.Add(name.ToString());
}
