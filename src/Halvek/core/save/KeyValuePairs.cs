namespace HalvekCore.Save;

/// <summary>A text key with an integer value, as stored in save files.</summary>
[Serializable]
public sealed class StringToInt
{
    public string Key = "";
    public int Value;

    public StringToInt() { }

    public StringToInt(string key, int value)
    {
        Key = key;
        Value = value;
    }
}

/// <summary>An integer key with a text value.</summary>
[Serializable]
public sealed class IntToString
{
    public int Key;
    public string Value = "";

    public IntToString() { }

    public IntToString(int key, string value)
    {
        Key = key;
        Value = value;
    }
}

/// <summary>A text key with a float value.</summary>
[Serializable]
public sealed class StringToFloat
{
    public string Key = "";
    public float Value;

    public StringToFloat() { }

    public StringToFloat(string key, float value)
    {
        Key = key;
        Value = value;
    }
}
