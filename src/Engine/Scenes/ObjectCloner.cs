using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a live object with its whole subtree (an icon shown again in a slot): names, tags, layers,
/// active flags, local placements and components, whose public settable fields and properties are
/// copied in declaration order. References to objects and components inside the copied subtree are
/// pointed at their copies; references outside it are kept. Event handlers added at run time are
/// not copied. A component type without a parameterless constructor cannot be copied and is left out
/// with a warning. Creation callbacks of the copy run once it is complete, as for a template.
/// </summary>
public static class ObjectCloner
{
    private const string LogCategory = EngineLogCategories.World;

    /// <summary>A copy of <paramref name="original"/> under <paramref name="parent"/> (or at the root) with the original's local placement.</summary>
    public static SceneObject Clone(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
            throw new InvalidOperationException($"cannot copy destroyed object '{original.Name}'");
        var world = original.World;
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        world.BeginBuild();
        SceneObject copy;
        try
        {
            copy = CopyTree(world, original, parent, objects, components);
            foreach (var (from, to) in components)
                CopyData(from, to, objects, components);
        }
        finally
        {
            world.EndBuild();
        }
        return copy;
    }

    private static SceneObject CopyTree(World world, SceneObject source, SceneObject? parent, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(world, source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        objects[source] = copy;
        foreach (var c in source.Components)
        {
            if (!c.IsAlive)
                continue;
            var type = c.GetType();
            if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not { } ctor)
            {
                Log.Warn(LogCategory, $"{type.Name} on '{source.Name}' has no parameterless constructor and is not copied");
                continue;
            }
            var made = (Component)ctor.Invoke(null);
            components[c] = copy.AddComponent(made);
        }
        foreach (var child in source.Children)
        {
            if (child.IsAlive)
                CopyTree(world, child, copy, objects, components);
        }
        return copy;
    }

    private static void CopyData(Component from, Component to, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        for (var t = from.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly)
                    f.SetValue(to, Remap(f.GetValue(from), objects, components));
            }
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod!.IsPublic)
                {
                    try
                    {
                        p.SetValue(to, Remap(p.GetValue(from), objects, components));
                    }
                    catch (TargetInvocationException e)
                    {
                        Log.Warn(LogCategory, $"copying {t.Name}.{p.Name} failed: {e.InnerException?.Message}");
                    }
                }
            }
        }
        to.Enabled = from.Enabled;
    }

    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components) => value switch
    {
        SceneObject o when objects.TryGetValue(o, out var copy) => copy,
        Component c when components.TryGetValue(c, out var copy) => copy,
        Transform tr when objects.TryGetValue(tr.Owner, out var copy) => copy.Transform,
        _ => value,
    };
}
