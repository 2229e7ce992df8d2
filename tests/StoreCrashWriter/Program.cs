using Ravenmark.Engine.Storage;

// Writes to a store until it is killed, and prints "<counter> <key> done" once the store has promised to keep
// a step, so the crash test knows exactly what must survive.
// Plain: each step is two sets, the counter and a key "RUN/i". With "batch": each step is one batch of the
// counter and three keys "RUN/i/a" .. "RUN/i/c", with pauses between the sets so a kill often lands inside it.
// Usage: Ravenmark.StoreCrashWriter FILE RUN [batch]
if (args.Length is not (2 or 3) || (args.Length == 3 && args[2] != "batch"))
{
    Console.Error.WriteLine("usage: Ravenmark.StoreCrashWriter FILE RUN [batch]");
    return 2;
}

using var store = SqliteKeyValueStore.Open(args[0]);
bool batches = args.Length == 3;
int counter = store.GetInt("counter");
for (int i = 0; ; i++)
{
    var key = $"{args[1]}/{i}";
    if (batches)
    {
        using (store.BeginBatch())
        {
            store.SetInt("counter", ++counter);
            Thread.Sleep(1);
            store.SetInt(key + "/a", i);
            Thread.Sleep(1);
            store.SetFloat(key + "/b", i + 0.5f);
            Thread.Sleep(1);
            store.SetInt(key + "/c", -i);
        }
    }
    else
    {
        store.SetInt("counter", ++counter);
        if (i % 2 == 0) store.SetInt(key, i);
        else store.SetFloat(key, i + 0.5f);
    }
    Console.Out.Write($"{counter} {key} done\n");
}
