/*
 * Parses the command line and takes the first path that matches, in the order icon export, report,
 * windowed game, headless session, with that path's result becoming the process exit code.
 */
using Bayworks.Content;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Headless;
using Bayworks.Runner.Report;
using Bayworks.Runner.Session;

namespace Bayworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        // Without options there is nothing to run, so the parser's own exit code is returned.
        if (parsed.Options is not { } options)
            return parsed.ExitCode;

        if (options.WriteIcon is { } iconPath)
        {
            if (Window.WindowIcon.Export(GameIcon.Picture, iconPath))
                return ExitCodes.Ok;
            Console.Error.WriteLine($"the icon could not be written to {iconPath}");
            return ExitCodes.Failure;
        }

        // Returns before the display check, so a report runs without a display even when headless
        // was not asked for.
        if (options.Report is not null)
            return ReportRunner.Run(options, Console.Error);

        // Asked before the session opens, so a window run that cannot show leaves the data folder as it found it.
        if (!options.Headless && !Window.WindowRunner.CanOpenWindow())
        {
            Console.Error.WriteLine(Window.WindowRunner.NoDisplayMessage);
            return ExitCodes.Failure;
        }

        if (!options.Headless)
            return Window.WindowRunner.Run(options, new HostedGame(AppVersion.Text));
        var (session, code) = GameSession.Open(options, Console.Error);
        if (session is null)
            return code;
        // The session is disposed after the run has produced its exit code, or if it throws.
        using (session)
            return HeadlessRunner.Run(session, options);
    }
}
