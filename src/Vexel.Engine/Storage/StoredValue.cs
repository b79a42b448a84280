/*
 * Holds one setting as an int, float or string: the Of overload chosen sets Kind, which
 * StoreFileFormat switches on when writing.
 */
namespace Vexel.Engine.Storage;

public enum StoredValueKind
{
    /// <summary>
    /// Being zero, this is also the kind of default(StoredValue), which reads as the integer 0.
    /// </summary>
    Int,
    Float,
    String,
}

/// <summary>One typed value of the store.</summary>
public readonly struct StoredValue
{
    public StoredValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    private StoredValue(StoredValueKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0f, null);
    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0f, value);

    /// <summary>
    /// Invariant culture prints 0.5 the same on every machine; quotes tell the string "5" from the
    /// int 5.
    /// </summary>
    public override string ToString() => Kind switch
    {
        StoredValueKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredValueKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "\"" + String + "\"",
    };
}
