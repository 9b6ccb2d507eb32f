using System.Runtime;
using Skyburst.Desktop.Hosting;

namespace Skyburst.Tests.Desktop;

public class CodeWarmupTests
{
    static class Ran
    {
        public static bool StaticConstructor;
    }

    // A field initialiser makes the type's static constructor one the runtime may run early: the case to guard.
    sealed class Probe
    {
        static readonly int s_factor = Mark();

        public int Value(int x) => x * s_factor + Offset(x);

        static int Offset(int x) => x + 1;

        static int Mark()
        {
            Ran.StaticConstructor = true;
            return 7;
        }
    }

    [Fact]
    public void Compiling_a_type_ahead_runs_none_of_its_code_and_leaves_nothing_to_compile_when_it_is_called()
    {
        int compiled = CodeWarmup.Compile(typeof(Probe));

        // Value, Offset, Mark, the constructor and the static constructor.
        Assert.Equal(5, compiled);
        Assert.False(Ran.StaticConstructor, "compiling ran the static constructor");

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int value = new Probe().Value(2);
        long after = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(17, value);
        Assert.True(Ran.StaticConstructor);
        Assert.Equal(0, after - before);
    }
}
