namespace Bayworks.Runner.Cli;

/// <summary>What the program's exit code tells a caller.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run could not start or failed: data folder, display, tuning file.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;

    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int AlreadyRunning = 3;
}
