using Ravenmark.Engine.Storage;

// Writes sets to a store until it is killed. After each pair of sets has returned it prints
// "<counter> <key> done", so the crash test knows exactly what the store has promised to keep.
// Usage: Ravenmark.StoreCrashWriter FILE RUN
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Ravenmark.StoreCrashWriter FILE RUN");
    return 2;
}

using var store = SqliteKeyValueStore.Open(args[0]);
int counter = store.GetInt("counter");
for (int i = 0; ; i++)
{
    var key = $"{args[1]}/{i}";
    store.SetInt("counter", ++counter);
    if (i % 2 == 0) store.SetInt(key, i);
    else store.SetFloat(key, i + 0.5f);
    Console.Out.Write($"{counter} {key} done\n");
}
