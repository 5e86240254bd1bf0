/*
 * Maps type names to component types for templates: Find looks up under the same lock as Register
 * writes, and the engine's own assembly is registered before the first call.
 */
using System.Reflection;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Assets;

/// <summary>Component types a template may name, by their short type name.</summary>
public static class ComponentTypes
{
    private static readonly object _gate = new();
    private static readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (_gate)
        {
            foreach (Type t in assembly.GetTypes())
            {
                // IsPublic is false for nested types, so only top-level public components are
                // registered.
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
                {
                    // A later type with the same short name replaces the earlier one.
                    _byName[t.Name] = t;
                    _byName[t.FullName!] = t;
                }
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (_gate)
        {
            return _byName.TryGetValue(name, out Type? t) ? t : null;
        }
    }
}
