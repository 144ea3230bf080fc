/*
 * Delivers a named call to the marked methods of a view's targets through reflection. Invoke takes
 * the targets in list order, looks the name up in the table MethodsOf builds on a type's first
 * use, and has TryBind fit the arguments by way of RpcArgumentConversion. A target whose arguments
 * do not fit, or whose method throws, is logged and the loop goes on to the next.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rooms.Client;

/// <summary>Finds and invokes <see cref="NetRpcAttribute"/> methods by name; the method lists are cached per type.</summary>
internal static class RpcDispatcher
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> Cache = new();

    public static bool HasMethods(Type type) => MethodsOf(type).Count > 0;

    /// <summary>Calls the method of that name on every registered target that has one; false when none has.</summary>
    public static bool Invoke(RoomClient client, NetworkView view, string name, object[] args, NetMessageInfo info)
    {
        var handled = false;
        var targets = view.RpcTargets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!MethodsOf(target.GetType()).TryGetValue(name, out var method))
                continue;
            // Set before binding, so true means a method of that name was found, even if its
            // arguments were refused or it threw.
            handled = true;
            var parameters = method.GetParameters();
            if (!TryBind(parameters, args, info, out var bound))
            {
                client.Log(
                    RoomsLogLevel.Warning,
                    $"call {name} on view {view.ViewId}: arguments ({Describe(args)}) do not fit {target.GetType().Name}.{method.Name}");
                continue;
            }
            try
            {
                method.Invoke(target, bound);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is the real
                // failure.
                client.Log(RoomsLogLevel.Error, $"call {name} on view {view.ViewId} failed in {target.GetType().Name}: {e.InnerException}");
            }
        }
        return handled;
    }

    private static bool TryBind(ParameterInfo[] parameters, object[] args, NetMessageInfo info, out object?[] bound)
    {
        // A trailing NetMessageInfo parameter is filled in locally and not counted: (int, float,
        // NetMessageInfo) needs exactly two arguments. Optional parameters get no defaults.
        var withInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(NetMessageInfo);
        var count = withInfo ? parameters.Length - 1 : parameters.Length;
        bound = new object?[parameters.Length];
        if (count != args.Length)
            return false;
        for (var i = 0; i < count; i++)
        {
            if (!RpcArgumentConversion.TryConvert(args[i], parameters[i].ParameterType, out var value))
                return false;
            bound[i] = value;
        }
        if (withInfo)
            bound[^1] = info;
        return true;
    }

    private static string Describe(object[] args) => string.Join(", ", args.Select(a => a.GetType().Name));

    private static Dictionary<string, MethodInfo> MethodsOf(Type type) =>
        Cache.GetOrAdd(type, static t =>
        {
            var methods = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
            // Walks from the derived type up, one level at a time, because reflection does not
            // return a base class's private methods for a derived type.
            for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
            {
                foreach (var m in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.GetCustomAttribute<NetRpcAttribute>() is not null)
                        methods.TryAdd(m.Name, m);
                }
            }
            return methods;
        });
}
