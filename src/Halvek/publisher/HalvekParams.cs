using HalvekCore.Helpers;

namespace HalvekCore.Publisher;

/// <summary>Parameters of one analytics event, at most four values of each kind.</summary>
public sealed class HalvekParams
{
    /// <summary>Most values of one kind an event may carry.</summary>
    public const int MaxValuesPerKind = 4;

    public readonly Dictionary<string, string> stringVals = new();
    public readonly Dictionary<string, int> intVals = new();
    public readonly Dictionary<string, double> doubleVals = new();
    public string? customData;

    private HalvekParams() { }

    public static HalvekParams New() => new();

    public HalvekParams Set(string key, string value) => Store(stringVals, key, value);

    public HalvekParams Set(string key, int value) => Store(intVals, key, value);

    public HalvekParams Set(string key, double value) => Store(doubleVals, key, value);

    public HalvekParams CustomString(string data)
    {
        customData = data;
        return this;
    }

    private HalvekParams Store<T>(Dictionary<string, T> values, string key, T value)
    {
        // With four values stored even replacing one is refused, so the limit reads the same for every caller.
        if (values.Count < MaxValuesPerKind) values[key] = value;
        else HalvekLog.Error(CurrentWorld.Get(), "You cannot set more than 4 string values for event parameters.");
        return this;
    }
}
