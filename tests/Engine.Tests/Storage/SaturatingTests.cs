/*
 * Checks additions that stop at the limits of int and float instead of wrapping round or becoming
 * infinite, both through Saturating directly and through the Prefs methods that add to a stored
 * value.
 */
using Ravenmark.Engine.Storage;

namespace Ravenmark.Engine.Tests.Storage;

public sealed class SaturatingTests : IDisposable
{
    /// <summary>
    /// Prefs.Store is static, so a new empty store keeps values from reaching the next test.
    /// </summary>
    public void Dispose() => Prefs.Store = new MemoryKeyValueStore();

    /// <summary>
    /// Only a sum out of range is held back: int.MinValue + 14 is an ordinary -2147483634, and the
    /// two extremes together give -1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 30, int.MaxValue)]
    [InlineData(2147483645, 2, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, 14, -2147483634)]
    [InlineData(100, -60, 40)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Int_sums_stop_at_the_limits(int value, int amount, int expected)
    {
        Assert.Equal(expected, Saturating.Add(value, amount));

        Prefs.SetInt("coins", value);
        Assert.Equal(expected, Prefs.AddInt("coins", amount));
        Assert.Equal(expected, Prefs.GetInt("coins"));
    }

    /// <summary>
    /// Adding NaN leaves the value as it was, and infinity counts as a very large amount that ends
    /// at float.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(float.MaxValue, float.MaxValue, float.MaxValue)]
    [InlineData(-float.MaxValue, -float.MaxValue, -float.MaxValue)]
    [InlineData(10f, float.NaN, 10f)]
    [InlineData(10f, float.PositiveInfinity, float.MaxValue)]
    [InlineData(61.5f, 2.25f, 63.75f)]
    public void Float_sums_stay_finite(float value, float amount, float expected)
    {
        Assert.Equal(expected, Saturating.Add(value, amount));
    }

    [Fact]
    public void An_absent_key_adds_from_zero()
    {
        Assert.Equal(5, Prefs.AddInt("new", 5));
        Assert.Equal(2.5f, Prefs.AddFloat("time", 2.5f));
        Assert.Equal(2.5f, Prefs.GetFloat("time"));
    }
}
