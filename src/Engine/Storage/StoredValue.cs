namespace CarpetShop.Engine;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Each kind is named after the GetInt, GetFloat or GetString that reads it back.")]
public enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One value of the store with its kind; a read of another kind answers the reader's default.</summary>
public readonly record struct StoredValue(StoredKind Kind, long IntValue, double FloatValue, string? StringValue)
{
    public static StoredValue Of(int v) => new(StoredKind.Int, v, 0, null);
    public static StoredValue Of(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredKind.String, 0, 0, v);
}
