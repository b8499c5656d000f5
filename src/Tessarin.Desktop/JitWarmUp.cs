using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessarin.Desktop;

/// <summary>
/// Compiles the game's own methods on a worker thread at launch, while the command line is read and the window
/// opens, so the first frame (every component's first step, the first draw) runs code that is already compiled
/// instead of compiling it one method at a time on the window thread. Nothing else changes: a method the worker has
/// not reached yet is compiled where it is first called, as ever.
/// </summary>
internal static class JitWarmUp
{
    private const BindingFlags EVERY_METHOD =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The switch a release turns off (in its runtime configuration): code compiled ahead of time (ReadyToRun) has
    /// nothing here left to compile, and the worker would only take a core and the type loader from the start.
    /// </summary>
    public const string SWITCH = "Tessarin.Desktop.JitWarmUp";

    /// <summary>Starts the warm-up, unless <see cref="SWITCH"/> is off; the task ends once every method it could compile is.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A trimmed build is a release, whose runtime configuration turns the warm-up off.")]
    public static Task Start() => AppContext.TryGetSwitch(SWITCH, out var enabled) && !enabled ? Task.CompletedTask : Task.Factory.StartNew(
        () => Run([typeof(Engine.Scene).Assembly, typeof(Game.SceneSetup.GameScene).Assembly, typeof(JitWarmUp).Assembly], out _),
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    /// <summary>Compiles every plain method and constructor of the assemblies; returns how many it compiled.</summary>
    [RequiresUnreferencedCode("Walks every method of the assemblies by reflection.")]
    public static int Run(IEnumerable<Assembly> assemblies, out int left) => Run(assemblies.SelectMany(TypesOf), out left);

    /// <summary>
    /// Compiles every plain method and constructor of the types, running none of them (nor their static
    /// constructors); returns how many it compiled, and in <paramref name="left"/> how many it left to be compiled
    /// when first called (abstract, generic, external or refused).
    /// </summary>
    [RequiresUnreferencedCode("Walks every method of the types by reflection.")]
    public static int Run(IEnumerable<Type> types, out int left)
    {
        var compiled = 0;
        left = 0;
        foreach (var type in types.Where(t => !t.ContainsGenericParameters))
        {
            foreach (var method in type.GetMethods(EVERY_METHOD).Cast<MethodBase>().Concat(type.GetConstructors(EVERY_METHOD)))
            {
                if (TryPrepare(method))
                {
                    compiled++;
                }
                else
                {
                    left++;
                }
            }
        }

        return compiled;
    }

    [RequiresUnreferencedCode("Lists the assembly's types by reflection.")]
    private static Type[] TypesOf(Assembly assembly)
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

    [RequiresUnreferencedCode("Reads the method's body by reflection.")]
    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
#pragma warning disable CA1031 // a method that cannot be compiled ahead is simply compiled when first called
        catch (Exception)
#pragma warning restore CA1031
        {
            return false;
        }
    }
}
