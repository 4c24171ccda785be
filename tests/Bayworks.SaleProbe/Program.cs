using Bayworks.Platform.Host;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Session;
using Bayworks.Screens;

// A garage sold in a process of its own, for the tests that kill it at each of its syncs: the data folder's game is
// opened as the program opens it, and the sale is pressed on the real card after a few frames of play.
//   Bayworks.SaleProbe <data folder>
// Exit 0 once the sale quit the game, 4 when the card did not sell; the program's own codes otherwise.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Bayworks.SaleProbe <data folder>");
    return 2;
}

var parsed = CommandLine.Parse(["--headless", "--seed", "1", "--data-dir", args[0]], Console.Out, Console.Error);
if (parsed.Options is not { } options)
    return parsed.ExitCode;
var (session, code) = GameSession.Open(options, Console.Error);
if (session is null)
    return code;
using (session)
{
    using var host = new GameHost(session.Store, session.Log, session.Seed, scene => session.BuildGame(scene, options));
    host.Step(3);
    if (NextGarageCard.Instance is not { } card)
        return 4;
    card.Open();
    host.Step();
    host.TapAt(card.btnSell.Rect.ScreenCenter);
    host.Step();
    return host.Scene.QuitRequested ? 0 : 4;
}
