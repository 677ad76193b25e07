using System.Reflection;
using System.Reflection.Emit;

namespace Treadstorm.Game.Tests.Layering;

/// <summary>
/// Which of an assembly's namespaces use which, read from the compiled code rather than from the
/// using directives: signatures, base types, attributes and every type, method and field that a method
/// body names. A fully qualified name or a lambda's closure counts as a use like any other.
/// </summary>
internal static class NamespaceUses
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>For each namespace of the assembly, every other namespace of it that its types use, with one type that uses it.</summary>
    public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly)
    {
        var uses = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (Type type in assembly.GetTypes())
        {
            string from = OwnNamespace(type);
            foreach (Type used in Named(type))
            {
                foreach (Type part in Parts(used))
                {
                    if (part.Assembly != assembly)
                    {
                        continue;
                    }

                    string to = OwnNamespace(part);
                    if (to == from)
                    {
                        continue;
                    }

                    if (!uses.TryGetValue(from, out Dictionary<string, string>? targets))
                    {
                        uses[from] = targets = new Dictionary<string, string>(StringComparer.Ordinal);
                    }

                    targets.TryAdd(to, $"{Outermost(type).Name} uses {Outermost(part).Name}");
                }
            }
        }
        return uses;
    }

    /// <summary>The outermost types of the assembly that use <paramref name="used"/> (their nested types and lambdas counted in).</summary>
    public static IEnumerable<Type> UsersOf(Assembly assembly, Type used) =>
        assembly.GetTypes().Where(t => Named(t).SelectMany(Parts).Contains(used)).Select(Outermost).Distinct();

    private static string OwnNamespace(Type type) => Outermost(type).Namespace ?? string.Empty;

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return type;
    }

    /// <summary>A type with its element type and generic arguments, each of which is a use of its own.</summary>
    private static IEnumerable<Type> Parts(Type type)
    {
        if (type.HasElementType)
        {
            foreach (Type part in Parts(type.GetElementType()!))
            {
                yield return part;
            }

            yield break;
        }
        if (type.IsGenericParameter)
        {
            yield break;
        }

        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
        {
            foreach (Type argument in type.GetGenericArguments())
            {
                foreach (Type part in Parts(argument))
                {
                    yield return part;
                }
            }
        }
    }

    private static IEnumerable<Type> Named(Type type)
    {
        if (type.BaseType is not null)
        {
            yield return type.BaseType;
        }

        foreach (Type face in type.GetInterfaces())
        {
            yield return face;
        }

        foreach (CustomAttributeData attribute in type.CustomAttributes)
        {
            yield return attribute.AttributeType;
        }

        foreach (FieldInfo field in type.GetFields(Declared))
        {
            yield return field.FieldType;
        }

        foreach (PropertyInfo property in type.GetProperties(Declared))
        {
            yield return property.PropertyType;
        }

        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }

            foreach (ParameterInfo parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }

            foreach (Type used in InBody(method))
            {
                yield return used;
            }
        }
    }

    /// <summary>The types that a method body names: in a type token, or as the owner of a method or field it calls or reads.</summary>
    private static IEnumerable<Type> InBody(MethodBase method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short code = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OperandType operand = Operands[code];
            if (operand is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                int token = BitConverter.ToInt32(il, at);
                MemberInfo? member = Resolve(method.Module, token, typeArguments, methodArguments);
                if (member is Type type)
                {
                    yield return type;
                }
                else if (member?.DeclaringType is not null)
                {
                    yield return member.DeclaringType;
                }

                if (member is MethodInfo called)
                {
                    foreach (Type argument in called.GetGenericArguments())
                    {
                        yield return argument;
                    }
                }
            }
            at += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
                _ => 4,
            };
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            // A string or signature token: names no type.
            return null;
        }
    }
}
