namespace Bayworks.Tests.Support;

/// <summary>
/// The tests that play the game only in other processes (the program, the store probe) and build no scene here:
/// they run one after another, beside the in-process tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SeparateProcesses
{
    public const string Name = "separate processes";
}
