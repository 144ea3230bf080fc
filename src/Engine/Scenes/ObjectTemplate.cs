namespace Engine;

/// <summary>
/// A buildable object registered under a resource path ("Shell/TankShell"). The builder makes the
/// root at the origin of the world root with the template's own local placement; instances are named
/// "&lt;root name&gt;(Clone)".
/// </summary>
public sealed class ObjectTemplate
{
    internal ObjectTemplate(string path, Func<World, SceneObject> build)
    {
        Path = path;
        Build = build;
    }

    /// <summary>The resource path it was registered under.</summary>
    public string Path { get; }

    /// <summary>The last part of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    internal Func<World, SceneObject> Build { get; }
}
