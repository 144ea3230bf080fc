namespace Engine.Rendering;

/// <summary>Which pixels of a pass survive the depth test.</summary>
public enum DepthTest
{
    /// <summary>Only what is not behind already drawn geometry (the usual test).</summary>
    LessEqual,

    /// <summary>Everything, in front or behind.</summary>
    Always,

    /// <summary>Only what is hidden behind already drawn geometry.</summary>
    Greater,
}
