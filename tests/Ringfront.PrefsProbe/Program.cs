using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

// Usage: Ringfront.PrefsProbe <database file> <rounds>
// Plays the part of a game that saves every frame: each round sets, overwrites and deletes keys and
// flushes. After the last flush it prints "flushed", leaves one change unflushed, and waits to be killed.
//
// Usage: Ringfront.PrefsProbe hold <data folder>
// Opens the folder's store as the game does, prints "holding" and waits to be killed; when another
// copy holds the folder it prints why on stderr and exits with 3.
if (args.Length == 2 && args[0] == "hold")
{
    IPreferenceStore held;
    try { held = PreferenceStores.OpenDefault(args[1], new ConsoleLogSink()); }
    catch (DataFolderInUseException e)
    {
        Console.Error.WriteLine(e.Message);
        return 3;
    }
    held.SetString("holder", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
    held.Flush();
    Console.WriteLine("holding");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
    return 0;
}

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rounds))
{
    Console.Error.WriteLine("usage: Ringfront.PrefsProbe <database file> <rounds> | hold <data folder>");
    return 2;
}

var store = SqlitePreferenceStore.Open(args[0]);
for (int round = 0; round < rounds; round++)
{
    store.SetInt("round", round);
    store.SetFloat("ratio", round / 8f);
    store.SetString("key" + round, "value " + round);
    if (round >= 10) store.DeleteKey("key" + (round - 10));
    store.Flush();
}
store.SetInt("unflushed", 1);
Console.WriteLine("flushed");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
