/*
 * Checks that the drawn icons have a visible shape, that a repeated request returns the same
 * object, and that star icons differ by count and keep their proportions.
 */
namespace Ravenmark.Game.Tests.Art;

public sealed class IconTests
{
    [Fact]
    public void Icons_are_drawn_and_shared()
    {
        var icons = new[] { Icons.Coin(), Icons.Medal(), Icons.Grenade(), Icons.Armour(), Icons.Lock(), Icons.Stars(1), Icons.Stars(3), Icons.Crosshair(), Icons.ScopeOverlay(128) };
        foreach (var icon in icons)
        {
            int opaque = 0, clear = 0;
            // Reads the last byte of each four-byte pixel as its opacity; half-transparent edge
            // pixels count for neither side.
            for (int i = 3; i < icon.Pixels.Length; i += 4)
            {
                if (icon.Pixels[i] == 255) opaque++;
                else if (icon.Pixels[i] == 0) clear++;
            }
            Assert.True(opaque > 0 && clear > 0, $"{icon.Name} has no shape");
        }
        Assert.Same(Icons.Coin(), Icons.Coin());
        Assert.NotEqual(Icons.Stars(1).Pixels, Icons.Stars(2).Pixels);
        // The strip is three times as wide as it is high even for two stars.
        Assert.Equal(3 * Icons.Stars(2, 40).Height, Icons.Stars(2, 40).Width);
    }
}
