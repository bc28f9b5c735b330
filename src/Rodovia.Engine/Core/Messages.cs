/*
 * Delivers a call by method name to the components of a game object, using reflection once and
 * cached delegates afterwards. Both Send overloads walk the target's components; the one with an
 * argument asks the nested generic class for a one-parameter delegate first and falls back to the
 * parameterless path when there is none. On a cache miss a Bind method looks up the public method,
 * and a Wrap method turns its typed delegate into one that takes a Component. The caches are
 * static, have no lock and keep their entries for good. Exceptions from receivers are logged, so
 * the remaining components still get the message.
 */
using System.Globalization;
using System.Reflection;

namespace Rodovia.Engine.Core;

/// <summary>
/// Named messages: calls a public instance method by name on an object's components. Lookups are cached per
/// component type and name (and argument type), so a send costs a dictionary lookup and a delegate call.
/// Main thread only.
/// </summary>
public static class Messages
{
    /// <summary>
    /// Keyed by the component's runtime type. A null value records that the type has no such
    /// method, so a miss costs reflection only once.
    /// </summary>
    private static readonly Dictionary<(Type, string), Action<Component>?> ZeroArg = [];

    /// <summary>Sends <paramref name="method"/> with no argument; returns whether any component received it.</summary>
    public static bool Send(GameObject target, string method, bool requireReceiver = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var any = false;
        // An inactive or dying target gets nothing, so any stays false and the warning below is
        // still logged when requireReceiver is set.
        if (target.ActiveInHierarchy && !target.IsDestroyPending)
        {
            var list = target.Components;
            for (var i = 0; i < list.Count; i++)
            {
                // The non-short-circuit |= matters: with || the calls would stop after the first
                // component that received the message.
                any |= Call(list[i], method);
            }
        }

        if (!any && requireReceiver)
        {
            ReportMissing(target, method);
        }

        return any;
    }

    /// <summary>Sends <paramref name="method"/> with one argument; a method without parameter of that name receives it too.</summary>
    public static bool Send<TArg>(GameObject target, string method, TArg argument, bool requireReceiver = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var any = false;
        if (target.ActiveInHierarchy && !target.IsDestroyPending)
        {
            var list = target.Components;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // Binding goes by the static type TArg, not by the runtime type of the value: a
                // string sent as object does not match a string parameter.
                var d = OneArg<TArg>.Get(c.GetType(), method);
                if (d is not null)
                {
                    Guard(c, method, d, argument);
                    // Set even when the receiver threw, because Guard swallows the exception; the
                    // result means that a method was found, not that it succeeded.
                    any = true;
                }
                else
                {
                    any |= Call(c, method);
                }
            }
        }

        if (!any && requireReceiver)
        {
            ReportMissing(target, method);
        }

        return any;
    }

    /// <summary>Calls a parameterless public method on one component; false if it has none of that name.</summary>
    internal static bool SendTo(Component c, string method) => Call(c, method);

    internal static void ReportMissing(GameObject target, string method) =>
        Log.Warning($"SendMessage '{method}' has no receiver on '{target.Name}'");

    private static bool Call(Component c, string method)
    {
        var key = (c.GetType(), method);
        // Tests for the key, not for a null delegate, so that a cached miss is not bound again.
        if (!ZeroArg.TryGetValue(key, out var d))
        {
            d = Bind(key.Item1, method);
            ZeroArg[key] = d;
        }

        if (d is null)
        {
            return false;
        }

        try
        {
            d(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"message '{method}' on {c}");
        }

        return true;
    }

    /// <summary>
    /// Also catches failures of the argument conversion done inside the delegate, such as an
    /// OverflowException when 300 is sent to a byte parameter.
    /// </summary>
    private static void Guard<TArg>(Component c, string method, Action<Component, TArg> d, TArg argument)
    {
        try
        {
            d(c, argument);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"message '{method}' on {c}");
        }
    }

    private static Action<Component>? Bind(Type type, string name)
    {
        // Passing the empty parameter list selects the parameterless overload; a lookup by name
        // alone would throw when several overloads exist.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (m is null || m.ContainsGenericParameters)
        {
            return null;
        }

        // A receiver may return something (the result is dropped) and may be declared above Component.
        var owner = m.DeclaringType!;
        if (m.ReturnType == typeof(void))
        {
            var open = m.CreateDelegate(typeof(Action<>).MakeGenericType(owner));
            return (Action<Component>)Wrapper(nameof(WrapZero), owner).Invoke(null, [open])!;
        }

        // Such a return type cannot be the wrapper's TResult, so this case goes through the slower
        // reflection call each time.
        if (!CanBeGenericArgument(m.ReturnType))
        {
            return c => m.Invoke(c, null);
        }

        var func = m.CreateDelegate(typeof(Func<,>).MakeGenericType(owner, m.ReturnType));
        return (Action<Component>)Wrapper(nameof(WrapZeroResult), owner, m.ReturnType).Invoke(null, [func])!;
    }

    /// <summary>
    /// Looks up by name alone, so each wrapper's name must stay unique in this class.
    /// </summary>
    private static MethodInfo Wrapper(string name, params Type[] types) =>
        typeof(Messages).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);

    private static bool CanBeGenericArgument(Type t) => !t.IsByRef && !t.IsByRefLike && !t.IsPointer;

    /// <summary>
    /// Casts through object because the compiler knows no relation between T and Component. T is
    /// the declaring class, so the cast holds for each component of the bound type.
    /// </summary>
    private static Action<Component> WrapZero<T>(Action<T> d)
        where T : class => c => d((T)(object)c);

    private static Action<Component> WrapZeroResult<T, TResult>(Func<T, TResult> d)
        where T : class => c => d((T)(object)c);

    /// <summary>
    /// Each TArg gets its own static Cache, so the key needs no argument type: sends of int and of
    /// float fill separate dictionaries.
    /// </summary>
    private static class OneArg<TArg>
    {
        private static readonly Dictionary<(Type, string), Action<Component, TArg>?> Cache = [];

        public static Action<Component, TArg>? Get(Type type, string name)
        {
            var key = (type, name);
            if (!Cache.TryGetValue(key, out var d))
            {
                d = Bind(type, name);
                Cache[key] = d;
            }

            return d;
        }

        private static Action<Component, TArg>? Bind(Type type, string name)
        {
            MethodInfo? exact = null;
            MethodInfo? convertible = null;
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != name || m.ContainsGenericParameters)
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (ps.Length != 1)
                {
                    continue;
                }

                var p = ps[0].ParameterType;
                if (p.IsAssignableFrom(typeof(TArg)))
                {
                    // The first method whose parameter accepts TArg ends the search and beats a
                    // numeric candidate found earlier.
                    exact = m;
                    break;
                }

                if (IsNumeric(p) && IsNumeric(typeof(TArg)))
                {
                    // Only remembered, since a directly assignable overload may still follow;
                    // among several numeric candidates the last one enumerated is kept.
                    convertible = m;
                }
            }

            if (exact is not null)
            {
                var p = exact.GetParameters()[0].ParameterType;
                var owner = exact.DeclaringType!;
                if (p == typeof(TArg) && exact.ReturnType == typeof(void))
                {
                    var open = exact.CreateDelegate(typeof(Action<,>).MakeGenericType(owner, typeof(TArg)));
                    return (Action<Component, TArg>)Wrapper(nameof(WrapOne), owner).Invoke(null, [open])!;
                }

                if (p == typeof(TArg) && CanBeGenericArgument(exact.ReturnType))
                {
                    var func = exact.CreateDelegate(typeof(Func<,,>).MakeGenericType(owner, typeof(TArg), exact.ReturnType));
                    return (Action<Component, TArg>)Wrapper(nameof(WrapOneResult), owner, exact.ReturnType).Invoke(null, [func])!;
                }

                // Argument of a derived type or boxed into object: rare, so reflection is fine.
                return (c, a) => exact.Invoke(c, [a]);
            }

            if (convertible is not null)
            {
                var p = convertible.GetParameters()[0].ParameterType;
                // Converts on each call: an int 3 reaches a float parameter as 3f, and a double
                // 2.5 reaches an int parameter as 2, since ChangeType rounds halves to even.
                return (c, a) => convertible.Invoke(c, [Convert.ChangeType(a, p, CultureInfo.InvariantCulture)]);
            }

            return null;
        }

        /// <summary>
        /// The closed OneArg&lt;TArg&gt; already fixes TArg, so only the wrapper's own type
        /// parameters are supplied here.
        /// </summary>
        private static MethodInfo Wrapper(string name, params Type[] types) =>
            typeof(OneArg<TArg>).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);

        private static Action<Component, TArg> WrapOne<T>(Action<T, TArg> d)
            where T : class => (c, a) => d((T)(object)c, a);

        private static Action<Component, TArg> WrapOneResult<T, TResult>(Func<T, TArg, TResult> d)
            where T : class => (c, a) => d((T)(object)c, a);

        /// <summary>
        /// Other number types, such as uint or decimal, are not converted; they need a parameter
        /// that accepts them directly, or else the parameterless method is tried.
        /// </summary>
        private static bool IsNumeric(Type t) =>
            t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
    }
}
