using System.Reflection;
using System.Runtime.CompilerServices;

namespace Roost.Platform.Services;

/// <summary>
/// Compiles the game's code before it first runs. The runtime compiles a method the first time it is called,
/// on the calling thread, so the frame that first takes a path (the first wall paid, the first boss, the first
/// sail) pays for all it calls. Started at launch, the warm-up compiles every method of the given assemblies
/// on a background thread while the first scene is built and played; a frame that gets to a method first
/// compiles it itself, as before, and the warm-up then finds it done. Generic methods and the methods of
/// generic types are left out: their code depends on the types they are used with. Nothing is run: static
/// constructors wait for their first use as before. The runtime's prepare call also passes over private
/// interface implementations (explicit ones, and the timed sequences' MoveNext): those still compile on their
/// first call, a few at a time.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts compiling <paramref name="assemblies"/> on a thread of its own, at the lowest priority, which ends
    /// when it is done (within a second on a quiet machine) and never holds the process open.
    /// </summary>
    public static void Start(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        // Its own thread rather than the pool's: the save's background work never queues behind it.
        new Thread(() => PrepareQuietly(assemblies)) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Code warm-up" }.Start();
    }

    // A warm-up that fails only leaves methods to be compiled on their first call: it must never end the game.
    private static void PrepareQuietly(IReadOnlyList<Assembly> assemblies)
    {
        try { Prepare(assemblies); }
#pragma warning disable CA1031
        catch (Exception) { }
#pragma warning restore CA1031
    }

    /// <summary>Compiles every method of <paramref name="assemblies"/> that can be compiled ahead, on this thread; returns how many.</summary>
    public static int Prepare(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var prepared = 0;
        for (var a = 0; a < assemblies.Count; a++)
        {
            foreach (var type in TypesOf(assemblies[a]))
            {
                if (type is null || type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (TryPrepare(method)) prepared++;
                }
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    if (!constructor.IsStatic && TryPrepare(constructor)) prepared++;
                }
            }
        }
        return prepared;
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        // Calls into native code and methods the runtime itself provides have no code of ours to compile.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidProgramException or MissingMethodException)
        {
            // A method the runtime will not compile ahead is compiled on its first call, as without the warm-up.
            return false;
        }
    }
}
