using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lookalike.Game;

/// <summary>
/// The class-wide state of the game, put back as a fresh program start has it. Every static field
/// of this assembly that can change (not const, not readonly) is remembered with the value it had
/// before any of the game's code ran, and <see cref="ResetAll"/> writes those values back, so a
/// new static needs no line anywhere to be reset between runs.
/// </summary>
public static class GameStatics
{
    private static (FieldInfo Field, object? Value)[] _fresh = [];

    /// <summary>Every static field of the game that can change, in a stable order.</summary>
    internal static IEnumerable<FieldInfo> MutableFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && t.FullName != typeof(GameStatics).FullName && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(f => f.Name, StringComparer.Ordinal);

    // Runs before any other code of this assembly, so what it reads is exactly the state a
    // program start gives: the field initialisers, and nothing a run has changed yet.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The fresh values must be read before any game code runs.")]
    internal static void RememberFreshValues() =>
        _fresh = [.. MutableFields(typeof(GameStatics).Assembly).Select(f => (f, f.GetValue(null)))];

    public static void ResetAll()
    {
        foreach ((FieldInfo field, object? value) in _fresh)
        {
            field.SetValue(null, value);
        }
    }
}
