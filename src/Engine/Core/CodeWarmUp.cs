using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Has the runtime compile the methods of some assemblies on a background thread. A method is
/// compiled when it is first called, so the first shot, the first hit or the first wreck of a
/// battle each stopped the frame for the 100 or so methods they run for the first time (30 to
/// 60 ms, twice the frame). Compiling them ahead, while the map loads and the battle opens, leaves
/// the frames their own work. Each assembly is done once per process; generic code, which is
/// compiled per type it is used with, is left to its first call.
/// </summary>
public static class CodeWarmUp
{
    private static readonly HashSet<Assembly> Started = [];
    private static Task _running = Task.CompletedTask;

    /// <summary>Ends when every warm-up started so far has ended (a loading screen or a bench may wait for it).</summary>
    public static Task Running
    {
        get
        {
            lock (Started)
                return _running;
        }
    }

    /// <summary>
    /// Starts compiling the assemblies' methods in order (the first assembly first, and in each the
    /// types whose full name starts with <paramref name="firstNamespace"/> first); returns at once.
    /// </summary>
    public static Task Prepare(string firstNamespace, params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        List<Assembly> todo;
        lock (Started)
            todo = [.. assemblies.Where(Started.Add)];
        if (todo.Count == 0)
            return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var assembly in todo)
                    PrepareAll(assembly, firstNamespace);
            }
            finally
            {
                done.SetResult();
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        lock (Started)
            _running = Task.WhenAll(_running, done.Task);
        return done.Task;
    }

    private static void PrepareAll(Assembly assembly, string firstNamespace)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in types.OrderBy(t => t.FullName?.StartsWith(firstNamespace, StringComparison.Ordinal) == true ? 0 : 1))
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                // A type initialiser is left alone: it must run when the game first needs the type.
                if (method.IsAbstract || method.ContainsGenericParameters || (method.IsStatic && method.IsConstructor) || method.GetMethodBody() is null)
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MemberAccessException)
                {
                    // A method the runtime will not compile ahead is compiled on its first call, as before.
                }
            }
        }
    }
}
