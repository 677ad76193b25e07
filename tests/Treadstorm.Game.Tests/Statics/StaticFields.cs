using System.CodeDom.Compiler;
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json.Serialization;

namespace Treadstorm.Game.Tests.Statics;

/// <summary>
/// The static fields of an assembly, read and changed through reflection: what each holds, written
/// out in full (the objects it reaches, field by field) so that two moments, or two loads of the
/// assembly, can be compared; and a different value to put in each.
/// </summary>
internal static class StaticFields
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const int MaxDepth = 8;

    /// <summary>
    /// Every static field the assembly's own code declares: not constants, and not what the compiler
    /// makes for itself (cached lambdas, array initialisers), which holds nothing of the game's.
    /// </summary>
    public static IEnumerable<FieldInfo> Of(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && (!IsCompilerMade(f) || IsPropertyBacking(f)))
            .OrderBy(f => Name(f), StringComparer.Ordinal);

    public static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    /// <summary>What the field holds, with everything it reaches of the assembly's own types, as text.</summary>
    public static string Describe(FieldInfo field) => Describe(field.GetValue(null), field.DeclaringType!.Assembly);

    /// <summary>A value with everything it reaches of <paramref name="own"/>'s types, as text.</summary>
    public static string Describe(object? value, Assembly own)
    {
        var text = new StringBuilder();
        Write(text, value, own, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return text.ToString();
    }

    /// <summary>A value of the field's type that differs from <paramref name="current"/>, or null when none can be made.</summary>
    public static object? Other(Type type, object? current)
    {
        Type? inner = Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            return current is null ? Other(inner, Activator.CreateInstance(inner)) : null;
        }

        if (type == typeof(bool))
        {
            return !(bool)current!;
        }

        if (type == typeof(string))
        {
            return (string?)current + "?";
        }

        if (type.IsEnum)
        {
            return Enum.ToObject(type, Convert.ToInt64(current, CultureInfo.InvariantCulture) + 1);
        }

        if (type.IsPrimitive)
        {
            return Convert.ChangeType(Convert.ToDouble(current, CultureInfo.InvariantCulture) + 1, type, CultureInfo.InvariantCulture);
        }

        if (type.IsValueType || current is not null)
        {
            return type.IsValueType ? RuntimeHelpers.GetUninitializedObject(type) : null;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            MethodInfo invoke = type.GetMethod("Invoke")!;
            ParameterExpression[] args = [.. invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType))];
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
        }

        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 1);
        }

        return type.IsAbstract || type.IsInterface ? null : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// The first part of <paramref name="value"/> that can change in place, as a path from the value
    /// ("[3]", ".Facts", "Kind[]"), or null when nothing it reaches can: every object it reaches has only
    /// read-only fields, and holds no array and no collection that can be added to. The read-only and
    /// frozen collections of the standard library count as what they hold.
    /// </summary>
    /// <param name="sharedKinds">Kinds of object whose reason to be shared is given: the walk takes them as they are.</param>
    public static string? ChangingPart(object? value, IReadOnlySet<Type> sharedKinds) =>
        ChangingPart(value, "", sharedKinds, new HashSet<object>(ReferenceEqualityComparer.Instance));

    private static string? ChangingPart(object? value, string path, IReadOnlySet<Type> sharedKinds, HashSet<object> seen)
    {
        if (value is null or string or Type or Enum || value.GetType().IsPrimitive || value is decimal)
        {
            return null;
        }

        Type type = value.GetType();
        if (sharedKinds.Contains(type.IsGenericType ? type.GetGenericTypeDefinition() : type))
        {
            return null;
        }

        if (!type.IsValueType && !seen.Add(value))
        {
            return null;
        }

        if (type.IsArray)
        {
            return path + " (" + type.Name + ")";
        }

        if (value is Delegate d)
        {
            // A lambda that captures nothing has a target with no fields; one that captures a local holds it.
            return d.Target is null ? null : ChangingPart(d.Target, path + ".target", sharedKinds, seen);
        }

        if (IsReadOnlyCollection(type))
        {
            int i = 0;
            foreach (object? item in (IEnumerable)value)
            {
                if (ChangingPart(item, path + "[" + i++ + "]", sharedKinds, seen) is { } inner)
                {
                    return inner;
                }
            }

            return null;
        }

        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(Instance))
            {
                // A field of a struct held in a read-only static cannot be written through it.
                if (!field.IsInitOnly && !type.IsValueType)
                {
                    return path + "." + FieldName(field) + " (a field that can be written, of " + t.Name + ")";
                }

                if (ChangingPart(field.GetValue(value), path + "." + FieldName(field), sharedKinds, seen) is { } inner)
                {
                    return inner;
                }
            }
        }

        return null;
    }

    private static bool IsReadOnlyCollection(Type type)
    {
        Type definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        string ns = definition.Namespace ?? string.Empty;
        return ns is "System.Collections.Immutable" or "System.Collections.Frozen"
            || (ns == "System.Collections.ObjectModel" && definition.Name.StartsWith("ReadOnly", StringComparison.Ordinal));
    }

    private static string FieldName(FieldInfo field) =>
        IsPropertyBacking(field) ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    private static bool IsCompilerMade(MemberInfo member) =>
        member.Name.Contains('<', StringComparison.Ordinal) || member.IsDefined(typeof(CompilerGeneratedAttribute))
        || member.IsDefined(typeof(GeneratedCodeAttribute)) || (member is Type type && typeof(JsonSerializerContext).IsAssignableFrom(type));

    private static bool IsPropertyBacking(FieldInfo field) => field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    private static void Write(StringBuilder text, object? value, Assembly own, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            case IFormattable f when value.GetType().IsPrimitive || value.GetType().IsEnum:
                text.Append(f.ToString(null, CultureInfo.InvariantCulture));
                return;
            case bool b:
                text.Append(b ? "true" : "false");
                return;
            case Delegate d:
                text.Append("delegate ").Append(d.Method.Name);
                return;
        }

        Type type = value.GetType();
        if (depth >= MaxDepth || (!type.IsValueType && !seen.Add(value)))
        {
            text.Append('…');
            return;
        }

        if (value is IEnumerable items && (type.IsArray || type.Assembly != own))
        {
            text.Append(type.Name).Append('[');
            foreach (object? item in items)
            {
                Write(text, item, own, depth + 1, seen);
                text.Append(", ");
            }

            text.Append(']');
            return;
        }

        if (type.Assembly != own && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>)))
        {
            // another library's object: its kind, and its value when it is a plain value (a vector, a colour)
            text.Append(type.Name);
            if (type.IsValueType)
            {
                text.Append(' ').Append(value);
            }

            return;
        }

        text.Append(type.Name).Append('{');
        for (Type? t = type; t is not null && (t.Assembly == own || t.IsValueType); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(Instance))
            {
                text.Append(field.Name).Append('=');
                Write(text, field.GetValue(value), own, depth + 1, seen);
                text.Append("; ");
            }
        }

        text.Append('}');
    }
}
