using System.Reflection;
using System.Runtime.CompilerServices;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Hosting;

/// <summary>Compiles the game's own code on a worker thread while the loading scene waits, so the main thread finds it compiled.</summary>
/// <remarks>
/// The frame that built the game scene and drew it first spent 20 to 30 ms compiling the methods it ran for the first
/// time, and the next frame (the scene's start-ups) 12 more. Preparing a method compiles it without running it and
/// without running any type's static constructor, so nothing the game does changes. Generic methods and methods of
/// generic types are left out: they are compiled per instantiation, which only running them names.
/// </remarks>
static class CodeWarmup
{
    // The game scene's build, then the interface kit and scene graph it uses, then the front end that draws it; the
    // threads take the types in this order.
    static readonly Assembly[] s_assemblies =
    [
        typeof(Game.Scenes.GameScene).Assembly,
        typeof(Platform.Core.Engine).Assembly,
        typeof(CodeWarmup).Assembly,
    ];

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
                                  | BindingFlags.Instance | BindingFlags.Static;

    const int Threads = 4;

    /// <summary>Starts compiling on a few background threads, which take the types in turn; the task ends with the number
    /// of methods compiled.</summary>
    /// <remarks>On a busy machine one thread took over a second, longer than the loading scene waits.</remarks>
    public static Task<int> Start()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var types = s_assemblies.SelectMany(Types).ToArray();
        var parts = Enumerable.Range(0, Threads).Select(first =>
        {
            var done = new TaskCompletionSource<int>();
            var thread = new Thread(() =>
            {
                int compiled = 0;
                for (int i = first; i < types.Length; i += Threads) compiled += Compile(types[i]);
                done.SetResult(compiled);
            }) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
            thread.Start();
            return done.Task;
        }).ToArray();
        return Task.WhenAll(parts).ContinueWith(t =>
        {
            int compiled = t.Result.Sum();
            Log.Info($"code warm-up: {compiled} methods compiled in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
            return compiled;
        }, TaskScheduler.Default);
    }

    /// <summary>Compiles the type's own methods and constructors that can be compiled ahead; returns how many.</summary>
    internal static int Compile(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        int compiled = 0;
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method)) compiled++;
        foreach (var constructor in type.GetConstructors(Declared))
            if (Prepare(constructor)) compiled++;
        return compiled;
    }

    static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    static bool Prepare(MethodBase method)
    {
        // Methods without a body of their own (delegates' Invoke, imported functions) have nothing to compile here.
        if ((method.MethodImplementationFlags & MethodImplAttributes.Runtime) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // A method the runtime will not prepare ahead is compiled when first called, as it would have been.
            return false;
        }
    }
}
