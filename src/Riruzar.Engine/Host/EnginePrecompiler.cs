using System.Reflection;
using System.Runtime.CompilerServices;

namespace Riruzar.Engine.Host;

/// <summary>
/// Compiles the engine's methods ahead on spare cores while the game starts. The game and the physics library ship
/// precompiled, but the engine is compiled at run time (its code is much faster so), and otherwise the first level
/// compiles hundreds of engine methods on the main thread inside its first frames.
/// </summary>
static class EnginePrecompiler
{
    /// <summary>Starts the compiling in the background; returns at once. Does nothing on one or two cores.</summary>
    public static void Start()
    {
        if (Environment.ProcessorCount <= 2) return;
        new Thread(CompileAll) { IsBackground = true, Name = "Engine precompiler", Priority = ThreadPriority.BelowNormal }.Start();
    }

    static void CompileAll()
    {
        var methods = new List<RuntimeMethodHandle>();
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
            | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in typeof(EnginePrecompiler).Assembly.GetTypes())
        {
            // Open generics need their type arguments; their instances compile on first call as usual.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null) methods.Add(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(all & ~BindingFlags.Static)) methods.Add(constructor.MethodHandle);
        }
        var options = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount - 1 };
        Parallel.ForEach(methods, options, Prepare);
    }

    static void Prepare(RuntimeMethodHandle method)
    {
        // A method that cannot be compiled ahead (say one calling into a library missing here) is compiled, or
        // fails, on its first call exactly as without this.
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }
}
