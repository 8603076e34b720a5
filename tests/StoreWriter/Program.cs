using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

// Usage:
//   set <folder> <key> <value>      store one value, print "stored", then wait (the test kills this process)
//   fill <folder> <prefix> <count>  print "opened", wait for a line on standard input, then store <prefix>0 ..
//                                   <prefix><count-1> with values 0 .. count-1 and print "filled"
//   session <folder> <key> <value>  one short session as the app has it: print "persistent" or "memory", store
//                                   one value and close; warnings go to standard error
// Exit code 2 for bad arguments, 3 when the store fell back to memory (the test must not pass on that).
if (args.Length != 4 || !int.TryParse(args[3], out var number))
{
    await Console.Error.WriteLineAsync("usage: set <folder> <key> <value> | fill <folder> <prefix> <count> | session <folder> <key> <value>");
    return 2;
}

// A session reports its information lines too; the other commands speak a line protocol on standard output.
using var loggers = Logging.CreateConsoleFactory(args[0] == "session" ? LogLevel.Information : LogLevel.Warning);
using var store = FallbackSettingsStore.Open(args[1], loggers.CreateLogger("StoreWriter"));
if (args[0] == "session")
{
    Console.WriteLine(store.IsPersistent ? "persistent" : "memory");
    store.SetInt(args[2], number);
    return 0;
}

if (!store.IsPersistent)
{
    await Console.Error.WriteLineAsync($"store is not persistent: {store.Location}");
    return 3;
}

switch (args[0])
{
    case "set":
        store.SetInt(args[2], number);
        Console.WriteLine("stored");
        Console.Out.Flush();

        // Block without closing the store, so the only way out is the kill the test is about to send.
        Console.In.ReadToEnd();
        return 0;
    case "fill":
        // The handshake lets the test start its own writes at the same moment as these.
        Console.WriteLine("opened");
        Console.Out.Flush();
        Console.In.ReadLine();
        for (var i = 0; i < number; i++)
        {
            store.SetInt(args[2] + i, i);
        }

        Console.WriteLine(store.IsPersistent ? "filled" : $"fell back to {store.Location}");
        return store.IsPersistent ? 0 : 3;
    default:
        await Console.Error.WriteLineAsync($"unknown command '{args[0]}'");
        return 2;
}
