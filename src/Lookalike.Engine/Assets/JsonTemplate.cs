/*
 * Builds game objects from a parsed node tree, setting component members by reflection. Build
 * walks the tree through BuildNode, which adds components and passes their settings to Apply;
 * Apply finds the member with FindMember and has Convert turn the JSON into its type. Settings
 * that refer to other objects are collected in a shared fixup list during the walk and run only
 * once the whole tree stands.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Assets;

/// <summary>
/// A template read from a JSON file: copies get their objects, components and settings from
/// the node tree. A setting that names an unknown member or a value of the wrong form is one
/// error line; the copy is still made.
/// </summary>
public sealed class JsonTemplate : Template
{
    private readonly TemplateNode _root;
    /// <summary>
    /// Used by Convert while a copy is being built, so sprite, clip and template paths are resolved
    /// then and not when the template is constructed.
    /// </summary>
    private readonly ResourceLoader _loader;

    public JsonTemplate(TemplateNode root, ResourceLoader loader)
        : base(root.Name)
    {
        _root = root;
        _loader = loader;
    }

    public TemplateNode Root => _root;

    protected override GameObject Build()
    {
        // Filled by Apply during the walk and run afterwards, because a reference may name a node
        // that comes later in the tree.
        List<Action<GameObject>> fixups = new();
        GameObject root = BuildNode(_root, null, fixups);
        foreach (Action<GameObject> fix in fixups)
        {
            fix(root);
        }

        return root;
    }

    private GameObject BuildNode(TemplateNode node, Transform? parent, List<Action<GameObject>> fixups)
    {
        GameObject go = new(node.Name) { Tag = node.Tag, Layer = node.Layer };
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        // Written after parenting, so the node's own local values stand whatever SetParent did to
        // them.
        go.Transform.LocalPosition = node.Position;
        go.Transform.LocalScale = node.Scale;
        go.Transform.LocalRotation = node.Rotation;
        foreach (TemplateComponent tc in node.Components)
        {
            Type? type = ComponentTypes.Find(tc.Type);
            if (type is null)
            {
                // Only this component and its settings are dropped; the node's other components
                // and its children are still built.
                Log.Error("Template " + Name + ": unknown component type " + tc.Type + " on " + node.Name);
                continue;
            }

            Component c = go.AddComponent(type);
            foreach ((string key, JsonElement value) in tc.Settings)
            {
                Apply(c, key, value, node.Name, fixups);
            }
        }

        foreach (TemplateNode child in node.Children)
        {
            BuildNode(child, go.Transform, fixups);
        }

        // Comes after the components and children, so they are added before this node is switched
        // off.
        if (!node.Active)
        {
            go.SetActive(false);
        }

        return go;
    }

    /// <summary>
    /// Sets one member in one of two ways: a string starting with '@' is queued as a reference, and
    /// other values are converted and set at once. Failures are logged here, so the caller's loop
    /// goes on to the next setting.
    /// </summary>
    private void Apply(Component c, string key, JsonElement value, string nodeName, List<Action<GameObject>> fixups)
    {
        (Type? memberType, Action<object?>? set) = FindMember(c, key);
        if (memberType is null || set is null)
        {
            Log.Error("Template " + Name + ": " + c.GetType().Name + " on " + nodeName + " has no setting " + key);
            return;
        }

        if (value.ValueKind == JsonValueKind.String && value.GetString() is string s && s.StartsWith('@'))
        {
            string path = s[1..];
            fixups.Add(root =>
            {
                GameObject? target = path.Length == 0 ? root : root.Transform.Find(path)?.GameObject;
                if (target is null)
                {
                    Log.Error("Template " + Name + ": reference " + s + " not found");
                    return;
                }

                // The member's type decides what is taken from the target: the object, its
                // transform, or the first component that fits the type.
                object? resolved = memberType == typeof(GameObject) ? target
                    : memberType == typeof(Transform) ? target.Transform
                    : target.Components.FirstOrDefault(memberType.IsInstanceOfType);
                set(resolved);
            });
            return;
        }

        try
        {
            set(Convert(value, memberType));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or JsonException)
        {
            Log.Error("Template " + Name + ": setting " + key + " of " + c.GetType().Name + " on " + nodeName + " is not a " + memberType.Name + ": " + e.Message);
        }
    }

    private static (Type?, Action<object?>?) FindMember(object target, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public;
        Type t = target.GetType();
        // The exact spelling is tried on fields and properties before case is ignored, so a
        // setting "speed" reaches a member Speed only when no usable member is spelled "speed".
        foreach (bool ignoreCase in new[] { false, true })
        {
            BindingFlags f = ignoreCase ? Flags | BindingFlags.IgnoreCase : Flags;
            if (t.GetField(name, f) is { } field && !field.IsInitOnly)
            {
                return (field.FieldType, v => field.SetValue(target, v));
            }

            // CanWrite is also true for a private setter, so the setter's visibility is tested
            // separately.
            if (t.GetProperty(name, f) is { } prop && prop.CanWrite && prop.SetMethod!.IsPublic)
            {
                return (prop.PropertyType, v => prop.SetValue(target, v));
            }
        }

        return (null, null);
    }

    private object? Convert(JsonElement v, Type type)
    {
        // Handled before the type is looked at; reflection writes null to a value-type member as
        // its default, so null on an int setting gives 0.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            return Convert(v, nullable);
        }

        if (type == typeof(string))
        {
            return v.GetString();
        }

        if (type == typeof(bool))
        {
            return v.GetBoolean();
        }

        if (type == typeof(int))
        {
            return v.GetInt32();
        }

        if (type == typeof(long))
        {
            return v.GetInt64();
        }

        if (type == typeof(float))
        {
            return v.GetSingle();
        }

        if (type == typeof(double))
        {
            return v.GetDouble();
        }

        if (type.IsEnum)
        {
            // A number is taken even if no enum member has that value, while a name must parse, in
            // any case.
            return v.ValueKind == JsonValueKind.Number
                ? Enum.ToObject(type, v.GetInt32())
                : Enum.Parse(type, v.GetString() ?? "", ignoreCase: true);
        }

        if (type == typeof(Vector2))
        {
            float[] f = Floats(v, 2, 2);
            return new Vector2(f[0], f[1]);
        }

        if (type == typeof(Vector3))
        {
            float[] f = Floats(v, 2, 3);
            // Two numbers are enough: [3, 4] becomes (3, 4, 0).
            return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0);
        }

        if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                return Color.FromHex(v.GetString()!);
            }

            float[] f = Floats(v, 3, 4);
            // Without a fourth number alpha is 1, so [1, 0.5, 0] is opaque.
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
        }

        if (type == typeof(Sprite))
        {
            return _loader.LoadSprite(v.GetString() ?? "");
        }

        if (type == typeof(AudioClip))
        {
            return _loader.LoadClip(v.GetString() ?? "");
        }

        if (typeof(Template).IsAssignableFrom(type))
        {
            return _loader.LoadTemplate(v.GetString() ?? "");
        }

        if (type.IsArray && v.ValueKind == JsonValueKind.Array)
        {
            Type element = type.GetElementType()!;
            Array array = Array.CreateInstance(element, v.GetArrayLength());
            int i = 0;
            foreach (JsonElement item in v.EnumerateArray())
            {
                // Elements go through Convert too, so arrays of sprites or vectors work; one bad
                // element fails the whole setting.
                array.SetValue(Convert(item, element), i++);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && v.ValueKind == JsonValueKind.Array)
        {
            Type element = type.GetGenericArguments()[0];
            // The non-generic interface lets boxed elements be added without knowing the element
            // type at compile time.
            IList list = (IList)Activator.CreateInstance(type)!;
            foreach (JsonElement item in v.EnumerateArray())
            {
                list.Add(Convert(item, element));
            }

            return list;
        }

        // Also reached when an array or list member is given something other than a JSON array;
        // Apply logs it.
        throw new FormatException("unsupported setting type " + type.Name + " for value " + v.GetRawText());
    }

    /// <summary>
    /// The result has as many numbers as the JSON, between min and max, so callers check its length
    /// before reading an optional last one.
    /// </summary>
    private static float[] Floats(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("expected an array of numbers, got " + v.ValueKind);
        }

        int n = v.GetArrayLength();
        if (n < min || n > max)
        {
            throw new FormatException("expected " + min + " to " + max + " numbers, got " + n);
        }

        float[] f = new float[n];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            f[i++] = e.GetSingle();
        }

        return f;
    }
}
