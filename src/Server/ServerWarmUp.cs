using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SteppeGuard.Server;

/// <summary>
/// Compiles the game's code before the match starts. Left to itself the runtime compiles each method the first
/// time it runs, on the game's thread, so the tick in which the first unit is spawned, the first shell bursts
/// or the first wreck is left compiles a few hundred methods and runs 25–90 ms instead of 1. Done here, at
/// start-up, it costs about half a second once. (A published server built ready-to-run has most of it done.)
/// </summary>
internal static class ServerWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles every non-generic method of the given assemblies; returns how many, and how long it took.</summary>
    public static (int methods, TimeSpan took) PrepareCode(IEnumerable<Assembly> assemblies)
    {
        var clock = Stopwatch.StartNew();
        var count = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(Declared)) count += Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared)) count += Prepare(constructor);
            }
        }
        return (count, clock.Elapsed);
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return 0;
        try
        {
            if (method.GetMethodBody() == null) return 0;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or BadImageFormatException or NotSupportedException or TypeLoadException)
        {
            return 0; // a method the runtime will not compile ahead (it is compiled when first run, as before)
        }
    }

    /// <summary>The assemblies the server's ticks run: the engine, the game, the content, physics and the transport.</summary>
    public static Assembly[] GameAssemblies =>
    [
        typeof(Platform.Engine).Assembly,
        typeof(Game.GameAssembly).Assembly,
        typeof(Content.ContentAssembly).Assembly,
        typeof(Jitter2.World).Assembly,
        typeof(LiteNetLib.NetManager).Assembly,
    ];
}
