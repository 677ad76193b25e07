using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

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
    /// A collection whose contents can change in place (a list, a dictionary, a set, a stack …): held
    /// in a read-only static it is state that no reset can replace. Arrays are the tables of constants.
    /// </summary>
    public static bool IsChangingCollection(Type type) =>
        !type.IsArray && type.Namespace is "System.Collections.Generic" or "System.Collections" or "System.Collections.Concurrent"
        && !type.Name.StartsWith("IReadOnly", StringComparison.Ordinal);

    private static bool IsCompilerMade(MemberInfo member) =>
        member.Name.Contains('<', StringComparison.Ordinal) || member.IsDefined(typeof(CompilerGeneratedAttribute));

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
