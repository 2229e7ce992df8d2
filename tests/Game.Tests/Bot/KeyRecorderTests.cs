/*
 * Checks that KeyRecorder passes writes on to the store it wraps while listing the keys written.
 * The list can be restarted without touching the stored values.
 */
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Bot;

namespace Ravenmark.Game.Tests.Bot;

public sealed class KeyRecorderTests
{
    [Fact]
    public void Keys_written_are_listed_once_each_in_the_order_first_written_and_reach_the_store_beneath()
    {
        var inner = new MemoryKeyValueStore();
        // Written to the inner store directly, so the recorder must not list it.
        inner.SetInt("Before", 3);
        var store = new KeyRecorder(inner);

        store.SetInt("TotalDoller", 10);
        store.SetFloat("Total Time Played", 1.5f);
        // The repeated key keeps its first place in the list, but the later value, 20, must win in
        // the store.
        store.SetInt("TotalDoller", 20);
        ((IKeyValueStore)store).AddInt("Total HeadShot", 1);
        using (store.BeginBatch()) store.SetInt("Total_unlock_levels", 2);
        // A read must not count as a write.
        _ = store.GetInt("Before");

        Assert.Equal(["TotalDoller", "Total Time Played", "Total HeadShot", "Total_unlock_levels"], store.Written);
        Assert.Equal((20, 1.5f, 1, 2, 3), (inner.GetInt("TotalDoller"), inner.GetFloat("Total Time Played"), inner.GetInt("Total HeadShot"),
            inner.GetInt("Total_unlock_levels"), store.GetInt("Before")));
    }

    [Fact]
    public void A_restart_forgets_what_was_written_before_it_but_not_the_values()
    {
        var store = new KeyRecorder(new MemoryKeyValueStore());
        store.SetInt("A", 1);
        store.Restart();
        store.SetInt("B", 2);

        Assert.Equal(["B"], store.Written);
        Assert.True(store.HasKey("A"));
    }
}
