using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lookalike.Engine.Core;

/// <summary>
/// Has the methods of a screen's types compiled on a worker before the screen first runs them,
/// while the player is still on the screen before it. A build that is not compiled ahead
/// otherwise spends the screen's first frame in the compiler and the type loader, several times
/// what building the screen costs; a ReadyToRun build has less left to do here. Each type is
/// prepared once a run, its nested types (closures, small records) with it.
/// </summary>
public static class CodeAhead
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static readonly ConcurrentDictionary<Type, byte> _asked = new();

    /// <summary>Types asked for in this run, prepared or on their way.</summary>
    public static bool WasAsked(Type type) => _asked.ContainsKey(type);

    /// <summary>Starts compiling the types' methods on the work scheduler; types asked for before are left out.</summary>
    public static Task Prepare(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        List<Type> fresh = [.. types.Where(t => _asked.TryAdd(t, 0))];
        return fresh.Count == 0 ? Task.CompletedTask : BackgroundWork.Run(() => fresh.ForEach(PrepareType));
    }

    private static void PrepareType(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            // An open generic has no code of its own until it is used with its arguments.
            return;
        }

        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.IsStatic && method.IsConstructor)
                || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
            {
                // Only an early start: the method compiles on its first call as it always would.
            }
        }

        foreach (Type nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            PrepareType(nested);
        }
    }
}
