/*
 * Delivers a named message by reflection: the runtime type of the target and the name key a cached
 * handler, and a miss is searched for from the most derived class upwards. The handler fits the
 * argument to the parameter, then invokes with unwrapped exceptions, so callers see what the
 * method itself threw. Invoke lookup is a separate path that stores nothing here; Scheduler caches
 * its result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Treadstorm.Engine.Core;

/// <summary>
/// Named-message delivery: finds, per component class and method name, the method that takes no
/// argument or one argument, and calls it. The lookup is cached, including "no such method".
/// </summary>
internal static class MessageCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<(Type, string), Handler?> Handlers = new();

    public static void Deliver(Component target, string methodName, object? argument)
    {
        Handler? handler = Handlers.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        handler?.Call(target, argument);
    }

    /// <summary>A parameterless method by name, for invokes.</summary>
    public static MethodInfo? FindParameterless(Type type, string methodName)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            // Reflection hides a base class's private methods from a derived type, so each level
            // is asked for its own declarations.
            MethodInfo? m = t.GetMethod(methodName, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }

    private static Handler? Find(Type type, string methodName)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != methodName)
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                // Overloads with two or more parameters are passed over, and the search may end in
                // a base class.
                if (ps.Length <= 1)
                {
                    return new Handler(m, ps.Length == 1 ? ps[0].ParameterType : null);
                }
            }
        }

        return null;
    }

    private sealed class Handler(MethodInfo method, Type? parameterType)
    {
        [ThreadStatic]
        private static object?[]? _oneArgument;

        public void Call(Component target, object? argument)
        {
            if (parameterType is null)
            {
                method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
                return;
            }

            object? value = argument;
            // A boxed int 3 sent to a float parameter becomes 3f; null and values that already fit
            // pass unchanged.
            if (value is not null && !parameterType.IsInstanceOfType(value) && value is IConvertible &&
                typeof(IConvertible).IsAssignableFrom(parameterType))
            {
                value = Convert.ChangeType(value, parameterType, System.Globalization.CultureInfo.InvariantCulture);
            }

            object?[] args = _oneArgument ??= new object?[1];
            args[0] = value;
            try
            {
                method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
            }
            finally
            {
                // Cleared even after an exception, so the thread's reused array does not keep the
                // argument alive.
                args[0] = null;
            }
        }
    }
}
