using System.Reflection;
using System.Runtime.CompilerServices;

namespace Riruzar.Engine.Host;

/// <summary>
/// Compiles the program's methods ahead on spare cores while the game starts. The game and the physics library ship
/// precompiled, but the engine is compiled at run time (its code is much faster so), and so are the library methods
/// the precompiler leaves out (those using vector instructions); otherwise the first level compiles hundreds of them
/// on the main thread inside its first frames. Methods already precompiled only get bound, which is cheap.
/// </summary>
static class StartupPrecompiler
{
    static int started;

    /// <summary>Starts the compiling in the background, once per process; returns at once. Does nothing on one or two cores.</summary>
    public static void Start()
    {
        if (Environment.ProcessorCount <= 2 || Interlocked.Exchange(ref started, 1) == 1) return;
        new Thread(CompileAll) { IsBackground = true, Name = "Start-up precompiler", Priority = ThreadPriority.BelowNormal }.Start();
    }

    static void CompileAll()
    {
        var methods = new List<RuntimeMethodHandle>();
        Collect(typeof(StartupPrecompiler).Assembly, methods);
        Collect(typeof(Jitter2.World).Assembly, methods);
        if (Assembly.GetEntryAssembly() is Assembly game && game != typeof(StartupPrecompiler).Assembly) Collect(game, methods);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount - 1 };
        Parallel.ForEach(methods, options, Prepare);
    }

    static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
            | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in assembly.GetTypes())
        {
            // Open generics need their type arguments; their instances compile on first call as usual.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null) methods.Add(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(all & ~BindingFlags.Static)) methods.Add(constructor.MethodHandle);
        }
    }

    static void Prepare(RuntimeMethodHandle method)
    {
        // A method that cannot be compiled ahead (say one calling into a library missing here) is compiled, or
        // fails, on its first call exactly as without this.
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }
}
