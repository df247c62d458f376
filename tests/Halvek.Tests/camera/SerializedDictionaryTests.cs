/*
 * Checks how SerializedDictionary moves its pairs into two parallel lists before saving and
 * rebuilds itself from them after loading, including the failures for lists of unequal length and
 * for repeated keys.
 */
using Halvek.Variable;

namespace Halvek.Tests.Camera;

public sealed class SerializedDictionaryTests
{
    [Fact]
    public void Uneven_lists_fail_after_loading_with_the_counts_in_the_message()
    {
        var d = new SerializedDictionary<int, float> { keys = [1, 2, 3], values = [0.5f, 1.5f] };
        var e = Assert.ThrowsAny<Exception>(d.OnAfterDeserialize);
        Assert.Equal("there are 3 keys and 2 values after deserialization. Make sure that both key and value types are serializable.", e.Message);
    }

    [Fact]
    public void The_lists_store_the_pairs_in_enumeration_order_and_load_them_back()
    {
        // Inserted as b, then a, so sorted output would fail the check.
        var d = new SerializedDictionary<string, int> { ["b"] = 2, ["a"] = 1 };
        d.OnBeforeSerialize();
        Assert.Equal(["b", "a"], d.keys);
        Assert.Equal([2, 1], d.values);

        // The stale entry must be gone after loading, which shows that loading replaces the
        // contents instead of merging into them.
        var loaded = new SerializedDictionary<string, int> { ["stale"] = 9 };
        loaded.keys = ["x", "y"];
        loaded.values = [10, 20];
        loaded.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["x"] = 10, ["y"] = 20 }, loaded);

        loaded.keys = ["x", "x"];
        Assert.Throws<ArgumentException>(loaded.OnAfterDeserialize); // a duplicate key fails as in any add
    }
}
