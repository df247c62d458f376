namespace Engine.Storage;

/// <summary>The kinds of value a preference can hold; a key holds one kind at a time.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference: its kind and the value of that kind.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);
}
