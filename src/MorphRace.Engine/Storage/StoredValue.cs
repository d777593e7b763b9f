namespace MorphRace.Engine.Storage;

/// <summary>One typed value of the store, kept unboxed so that setting an int or a float allocates nothing.</summary>
internal readonly struct StoredValue
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoredValue(StoredKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>Same type and same value (floats compared bit for bit, so NaN equals NaN and -0 differs from 0).</summary>
    public bool SameAs(in StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    /// <summary>The value as it is bound to the store file's value column. SQLite has no NaN: it is written as NULL.</summary>
    public object ToDatabaseValue() => Kind switch
    {
        StoredKind.Int => Int,
        StoredKind.Float => float.IsNaN(Float) ? DBNull.Value : (double)Float,
        _ => Text ?? "",
    };
}
