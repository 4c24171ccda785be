using System.Globalization;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;

// A second process for the store tests: something to SIGKILL mid-write and something that holds the folder.
//   count <folder> <key> <max>    writes 1, 2, ... under key, printing each value once it is committed
//   buy <folder> <key> <frames>   a purchase a frame: 10 coins spent and one more of key, committed together
//   hold <folder> <key> <value>   writes value, prints "open", then keeps the store open until stdin closes
//   wipe <folder> <key> <count>   writes count keys key0, key1, ... in one commit, then deletes every key
// Exit codes follow the game's: 3 when the folder is locked, 1 when it is unavailable.
if (args.Length != 4 || args[0] is not ("count" or "buy" or "hold" or "wipe"))
{
    Console.Error.WriteLine("usage: Bayworks.StoreProbe count|buy|hold|wipe <folder> <key> <number>");
    return 2;
}

// Every loop and wait is bounded, so an orphaned probe ends by itself.
var deadline = TimeSpan.FromSeconds(60);
int number = int.Parse(args[3], CultureInfo.InvariantCulture);
using var log = EngineLog.ToStandardError();
try
{
    using var store = ProgressStore.Open(args[1], log);
    if (args[0] == "count")
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 1; i <= number && clock.Elapsed < deadline; i++)
        {
            store.SetInt(args[2], i);
            store.Commit();
            Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
        }
    }
    else if (args[0] == "buy")
    {
        store.SetInt("coin", 1_000_000);
        store.Commit();
        for (int i = 1; i <= number; i++)
        {
            store.SetInt("coin", store.GetInt("coin") - 10);
            store.SetFloat(args[2], store.GetFloat(args[2]) + 1f);
            store.Commit();
        }
    }
    else if (args[0] == "wipe")
    {
        for (int i = 0; i < number; i++)
            store.SetInt(args[2] + i.ToString(CultureInfo.InvariantCulture), i + 1);
        store.Commit();
        store.DeleteAll();
    }
    else
    {
        store.SetInt(args[2], number);
        store.Commit();
        Console.Out.WriteLine("open");
        Task.Run(Console.In.ReadLine).Wait(deadline);
    }
    return 0;
}
catch (StoreLockedException e)
{
    Console.Out.WriteLine("locked: " + e.Message);
    return 3;
}
catch (StoreUnavailableException e)
{
    Console.Out.WriteLine("unavailable: " + e.Message);
    return 1;
}
