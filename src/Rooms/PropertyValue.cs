using System.Globalization;

namespace Rooms;

/// <summary>
/// One room property value: a 32-bit integer or a text. Converts implicitly from both, so tables read
/// as <c>new Dictionary&lt;string, PropertyValue&gt; { ["liegId"] = 0, ["startingList"] = "" }</c>.
/// </summary>
public readonly struct PropertyValue : IEquatable<PropertyValue>
{
    private readonly int _int;
    private readonly string? _text;

    private PropertyValue(PropertyKind kind, int value, string? text)
    {
        Kind = kind;
        _int = value;
        _text = text;
    }

    /// <summary>Which of the two value types this is.</summary>
    public PropertyKind Kind { get; }

    public bool IsInt => Kind == PropertyKind.Int;

    public bool IsText => Kind == PropertyKind.Text;

    /// <summary>The integer; 0 for a text value.</summary>
    public int AsInt => Kind == PropertyKind.Int ? _int : 0;

    /// <summary>The text; the invariant decimal form for an integer value.</summary>
    public string AsText => Kind == PropertyKind.Text ? _text ?? string.Empty : _int.ToString(CultureInfo.InvariantCulture);

    public static PropertyValue FromInt(int value) => new(PropertyKind.Int, value, null);

    public static PropertyValue FromText(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new PropertyValue(PropertyKind.Text, 0, value);
    }

    public static implicit operator PropertyValue(int value) => FromInt(value);

    public static implicit operator PropertyValue(string value) => FromText(value);

    public static bool operator ==(PropertyValue left, PropertyValue right) => left.Equals(right);

    public static bool operator !=(PropertyValue left, PropertyValue right) => !left.Equals(right);

    /// <summary>Same kind and same value; an integer never equals a text, even "0" and 0.</summary>
    public bool Equals(PropertyValue other) =>
        Kind == other.Kind && (Kind == PropertyKind.Int ? _int == other._int : string.Equals(AsText, other.AsText, StringComparison.Ordinal));

    public override bool Equals(object? obj) => obj is PropertyValue other && Equals(other);

    public override int GetHashCode() => Kind == PropertyKind.Int ? _int : StringComparer.Ordinal.GetHashCode(AsText);

    public override string ToString() => AsText;
}
