using System.Globalization;
using System.Reflection;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>
/// A component's step found by name, as scenes bind their buttons' operations. Takes no argument,
/// or one given when bound (converted to the parameter's type).
/// </summary>
public sealed class BoundMethod
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly object?[]? _args;

    private BoundMethod(Behaviour target, MethodInfo method, object?[]? args)
    {
        Target = target;
        Method = method;
        _args = args;
    }

    public Behaviour Target { get; }

    public MethodInfo Method { get; }

    /// <summary>Finds the step; logs and returns null when the component has none by that name and shape.</summary>
    public static BoundMethod? Bind(Behaviour target, string methodName, object? argument = null, bool hasArgument = false)
    {
        BoundMethod? found = Find(target, methodName, argument, hasArgument);
        if (found is null)
        {
            Log.Error("No step " + methodName + (hasArgument ? "(" + (argument?.GetType().Name ?? "null") + ")" : "()") + " on " + target.GetType().Name + " to bind");
        }

        return found;
    }

    /// <summary>A step taking the value (of the sample's type) as its one parameter, or else one taking none.</summary>
    public static BoundMethod? BindValue(Behaviour target, string methodName, object sample)
    {
        BoundMethod? found = Find(target, methodName, sample, true) ?? Find(target, methodName, null, false);
        if (found is null)
        {
            Log.Error("No step " + methodName + "(" + sample.GetType().Name + ") or " + methodName + "() on " + target.GetType().Name + " to bind");
        }

        return found;
    }

    private static BoundMethod? Find(Behaviour target, string methodName, object? argument, bool hasArgument)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (Type? t = target.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags))
            {
                if (m.Name != methodName || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                if (!hasArgument && ps.Length == 0)
                {
                    return new BoundMethod(target, m, null);
                }

                if (hasArgument && ps.Length == 1 && TryConvert(argument, ps[0].ParameterType, out object? converted))
                {
                    return new BoundMethod(target, m, [converted]);
                }
            }
        }

        return null;
    }

    public int ParameterCount => _args?.Length ?? 0;

    /// <summary>Runs the step unless its component is gone; a failing step is logged.</summary>
    public void Invoke()
    {
        if (!EngineObject.IsAlive(Target))
        {
            return;
        }

        try
        {
            Method.Invoke(Target, _args);
        }
        catch (TargetInvocationException e)
        {
            Log.Error(Target.GetType().Name + "." + Method.Name + " failed: " + (e.InnerException ?? e));
        }
    }

    /// <summary>Runs a one-parameter step with this value instead of the bound one (a slider's new value).</summary>
    public void InvokeWith(object? value)
    {
        if (_args is null)
        {
            Invoke();
            return;
        }

        _args[0] = value;
        Invoke();
    }

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = value;
        if (value is null)
        {
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        }

        if (type.IsInstanceOfType(value))
        {
            return true;
        }

        try
        {
            if (type.IsEnum && value is string s)
            {
                converted = Enum.Parse(type, s, ignoreCase: true);
                return true;
            }

            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            {
                converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }

        return false;
    }

    public override string ToString() => Target.GetType().Name + "." + Method.Name;
}
