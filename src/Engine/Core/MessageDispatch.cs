/*
 * Resolves a method name on a component's type by reflection and calls it. Both entry points go
 * through Lookup, which builds one Receiver per type and name and keeps it in a shared concurrent
 * cache. TrySend lets the Receiver choose between its two forms according to the argument, then
 * calls Invoke, which logs exceptions instead of letting them out.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Calls methods by name (messages and scheduled calls), with the lookup cached per type.</summary>
internal static class MessageDispatch
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// A name that finds nothing is cached too, as a Receiver with no methods, so repeated misses
    /// skip reflection.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), Receiver> Cache = new();

    /// <summary>Calls the named method on the component if it has one; returns whether it did.</summary>
    public static bool TrySend(Component component, string methodName, object? arg)
    {
        var invoker = Lookup(component.GetType(), methodName).Pick(arg, out var passArg);
        if (invoker is null)
        {
            return false;
        }

        Invoke(invoker, component, arg, passArg);
        // True means a method was found and called, even if it threw and Invoke logged the
        // exception.
        return true;
    }

    /// <summary>The parameterless method of that name, for calls scheduled by name.</summary>
    public static MethodInvoker? FindParameterless(Type type, string methodName) => Lookup(type, methodName).NoArgument;

    /// <summary>Calls a found method; what it throws is logged against the component, not thrown.</summary>
    public static void Invoke(MethodInvoker invoker, Component component, object? arg = null, bool passArg = false)
    {
        try
        {
            if (passArg)
            {
                invoker.Invoke(component, arg);
            }
            else
            {
                invoker.Invoke(component);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method threw; logging the inner exception shows the real
            // error.
            Debug.LogException(e.InnerException, component);
        }
        catch (Exception e)
        {
            Debug.LogException(e, component);
        }
    }

    private static Receiver Lookup(Type type, string methodName)
        => Cache.GetOrAdd((type, methodName), static key => Receiver.Find(key.Type, key.Name));

    private sealed class Receiver
    {
        private Receiver(MethodInvoker? noArgument, MethodInvoker? oneArgument, Type? parameterType)
        {
            NoArgument = noArgument;
            OneArgument = oneArgument;
            ParameterType = parameterType;
        }

        public MethodInvoker? NoArgument { get; }

        public MethodInvoker? OneArgument { get; }

        /// <summary>
        /// Null exactly when OneArgument is null, which the null-forgiving uses in Pick rely on.
        /// </summary>
        public Type? ParameterType { get; }

        public static Receiver Find(Type type, string name)
        {
            MethodInfo? none = null;
            MethodInfo? one = null;
            // Walks from the derived type to its bases, since inherited private methods only show
            // up on their declaring type. It stops at the first type declaring either form, so a
            // derived M(int) hides a base M().
            for (var t = type; t is not null && none is null && one is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    var parameters = m.GetParameters();
                    if (parameters.Length == 0)
                    {
                        none ??= m;
                    }
                    else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                    {
                        one ??= m;
                    }
                }
            }

            return new Receiver(
                none is null ? null : MethodInvoker.Create(none),
                one is null ? null : MethodInvoker.Create(one),
                one?.GetParameters()[0].ParameterType);
        }

        /// <summary>With an argument prefer the one-parameter form; without one prefer the parameterless form.</summary>
        public MethodInvoker? Pick(object? arg, out bool passArg)
        {
            // There is no numeric conversion: an int argument does not fit a float parameter. Null
            // fits reference types and Nullable parameters, but not a plain int.
            var fits = OneArgument is not null
                && (arg is null ? !ParameterType!.IsValueType || Nullable.GetUnderlyingType(ParameterType) is not null : ParameterType!.IsInstanceOfType(arg));
            if (arg is not null && fits)
            {
                passArg = true;
                return OneArgument;
            }

            if (NoArgument is not null)
            {
                passArg = false;
                return NoArgument;
            }

            // Here fits can only be true for a null argument, so the one-parameter form is called
            // with null; a mismatched argument yields no method.
            passArg = fits;
            return fits ? OneArgument : null;
        }
    }
}
