/*
 * Checks ElfSymbols.TryRead on the bundled Linux raylib, where each hooked name must have an
 * address, and on broken, empty and missing files, where it must return false rather than throw.
 */
using Ravenmark.Engine.Platform.Raylib;

namespace Ravenmark.Engine.Tests.Platform;

public sealed class ElfSymbolsTests
{
    private static readonly string[] Hooked = ["InitWindow", "IsWindowReady", "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"];

    // The click latch hooks the window library inside raylib; a raylib without them would lose short clicks again.
    [Fact]
    public void The_bundled_raylib_carries_the_window_library_functions_the_input_hooks_need()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        Assert.True(ElfSymbols.TryRead(path, Hooked, out var found));
        // Both sides are sorted because only the set of names matters, not the order TryRead found
        // them in.
        Assert.Equal(Hooked.Order(), found.Keys.Order());
        Assert.DoesNotContain(0UL, found.Values);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\u007fELF")]
    [InlineData("not a library at all, just text that is long enough to pass for a header of sixty-four bytes")]
    public void A_file_that_is_not_a_full_library_gives_nothing(string content)
    {
        // GetTempFileName creates the file, hence the delete in finally.
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            Assert.False(ElfSymbols.TryRead(path, Hooked, out _));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.False(ElfSymbols.TryRead(path + ".missing", Hooked, out _));
    }
}
