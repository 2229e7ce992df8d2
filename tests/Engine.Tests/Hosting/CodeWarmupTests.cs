using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Hosting;

public sealed class CodeWarmupTests
{
    // The engine holds generic types, native imports and abstract members, which the warm-up must step over
    // rather than fail on; everything else is compiled.
    [Fact]
    public void Warming_the_engine_compiles_its_methods_and_steps_over_the_ones_it_cannot()
    {
        int before = CodeWarmup.Compiled;
        CodeWarmup.Warm(typeof(CodeWarmup).Assembly);
        Assert.True(CodeWarmup.Compiled - before > 1000, $"only {CodeWarmup.Compiled - before} methods were compiled");
    }
}
