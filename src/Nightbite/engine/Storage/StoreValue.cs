using System.Globalization;

namespace Nightbite.Engine.Storage;

/// <summary>One stored value: an integer or a string, never both at once.</summary>
internal readonly struct StoreValue : IEquatable<StoreValue>
{
    private readonly string? _text;

    private StoreValue(bool isInt, int number, string? text)
    {
        IsInt = isInt;
        Number = number;
        _text = text;
    }

    public static StoreValue Of(int number) => new(true, number, null);

    public static StoreValue Of(string text) => new(false, 0, text);

    public bool IsInt { get; }

    /// <summary>The integer; 0 for a string value.</summary>
    public int Number { get; }

    /// <summary>The string; "" for an integer value.</summary>
    public string Text => _text ?? "";

    /// <summary>The value as a person reads it: integers in invariant digits.</summary>
    public string AsText() => IsInt ? Number.ToString(CultureInfo.InvariantCulture) : Text;

    public bool Equals(StoreValue other) =>
        IsInt == other.IsInt && Number == other.Number && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StoreValue other && Equals(other);

    public override int GetHashCode() =>
        IsInt ? HashCode.Combine(true, Number) : HashCode.Combine(false, StringComparer.Ordinal.GetHashCode(Text));

    public override string ToString() => IsInt ? $"int {AsText()}" : $"string \"{Text}\"";
}
