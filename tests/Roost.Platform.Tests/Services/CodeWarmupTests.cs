using System.Runtime.InteropServices;
using Roost.Platform.Services;

namespace Roost.Platform.Tests.Services;

public class CodeWarmupTests
{
    // What the warm-up meets in any assembly and must step over: open generics, abstract and native methods.
    private abstract class Shapes<T>
    {
        public abstract T Make();
        public T Keep(T value) => value;
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int ProcessId();

        public static TOut Convert<TIn, TOut>(TIn value, Func<TIn, TOut> map) => map(value);
    }

    [Fact]
    public void Compiling_the_host_and_an_assembly_of_open_generics_and_native_calls_ahead_throws_nothing()
    {
        var prepared = CodeWarmup.Prepare([typeof(Engine).Assembly, typeof(CodeWarmupTests).Assembly]);

        // The host alone has thousands of methods; every one that can be compiled ahead is.
        Assert.True(prepared > 1000, $"{prepared} methods compiled");
    }
}
