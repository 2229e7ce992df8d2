/*
 * Checks that MadeOnce builds one value per key and hands the same instance to later callers,
 * including callers that race to make it.
 */
namespace Ravenmark.Game.Tests;

public sealed class MadeOnceTests
{
    [Fact]
    public void A_key_is_made_once_and_shared_until_cleared()
    {
        var made = new MadeOnce<string, object>();
        int makings = 0;
        // Each call makes a distinct object and raises the counter, so identity and the count
        // together reveal an extra making.
        object Make() => new { n = ++makings };
        var first = made.Get("a", Make);
        Assert.Same(first, made.Get("a", Make));
        Assert.Same(first, made.Get("a", _ => Make()));
        Assert.NotSame(first, made.Get("b", Make));
        Assert.Equal(2, makings);

        made.Clear();
        Assert.NotSame(first, made.Get("a", Make));
        Assert.Equal(3, makings);
    }

    // Two threads making the same new key at once (neither holds the lock while making) both get the one stored first.
    [Fact]
    public async Task Two_makings_of_one_key_at_once_end_with_the_first_stored_for_both()
    {
        var made = new MadeOnce<int, object>();
        using var bothMaking = new Barrier(2);
        object Make()
        {
            // Neither factory can return until both have entered, so both threads have found the
            // key missing before either stores. The timeout stops the test from hanging if they do
            // not meet.
            bothMaking.SignalAndWait(TimeSpan.FromSeconds(10));
            return new object();
        }
        var a = Task.Run(() => made.Get(7, Make));
        var b = Task.Run(() => made.Get(7, Make));
        var both = await Task.WhenAll(a, b).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Same(both[0], both[1]);
        Assert.Same(both[0], made.Get(7, () => new object()));
    }
}
