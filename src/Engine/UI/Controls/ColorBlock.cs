using Engine.Rendering;

namespace Engine.UI;

/// <summary>The tints of a control's graphic by state.</summary>
public sealed record ColorBlock
{
    public static readonly ColorBlock Default = new();

    public Color Normal { get; init; } = Color.White;

    public Color Highlighted { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color Pressed { get; init; } = new(0.78f, 0.78f, 0.78f);

    public Color Selected { get; init; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>The tint of a control that is not interactable.</summary>
    public Color Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);
}
