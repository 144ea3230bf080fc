/*
 * Factories fill one payload and blank the others, so record equality lets the store skip writing
 * an unchanged preference.
 */
namespace Engine.Platform;

/// <summary>One stored preference: its kind and its value.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, string? Text, int Int, float Float)
{
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, value, 0, 0f);

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, null, value, 0f);

    /// <summary>
    /// Record equality uses float.Equals, so NaN over NaN counts as unchanged.
    /// </summary>
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, null, 0, value);
}
