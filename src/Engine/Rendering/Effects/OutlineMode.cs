namespace Engine.Rendering;

/// <summary>Which parts of an outlined object get the outline.</summary>
public enum OutlineMode
{
    /// <summary>The whole silhouette, in front of and behind other geometry.</summary>
    All,

    /// <summary>Only the parts not hidden behind other geometry.</summary>
    VisibleOnly,

    /// <summary>Only the parts hidden behind other geometry (a unit seen through a wall).</summary>
    HiddenOnly,
}
