/*
 * Pins the JSON text that JsonRecords writes for records and what it accepts back. The nested
 * types are the fixtures, each mixing members that should be stored with members that should not,
 * or holding nulls and types with no stored form. Write tests compare the complete string, so
 * member order and spacing count as part of the format. Read tests give hand-written JSON and look
 * at which fields changed and which kept their initial values.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class JsonRecordsTests
{
    /// <summary>
    /// Each member stands for one rule. Public instance fields are stored, and a property only when
    /// it has JsonInclude. NonSerialized, readonly and static fields are left out. The non-zero
    /// defaults let a test tell an untouched member from one that was reset.
    /// </summary>
    [Serializable]
    public class ProgressRecord : SaveBase
    {
        public int LevelNumber;
        public bool IsRandom;
        public float HighDistance;
        public string? Costume;
        public List<int> BallLevels = [1, 1, 1, 1];
        public int BatStartLevel = 1;
        public int NotStored { get; set; } = 5;
        [JsonInclude] public int AskedFor { get; set; } = 6;
        [NonSerialized] public int Skipped = 8;
        public readonly int Fixed = 9;
        public static int Shared = 10;
    }

    // Declared after its subclass on purpose: base fields come first by inheritance, not by position in the file.
    [Serializable]
    public class SaveBase
    {
        public int BaseFirst = 7;
    }

    /// <summary>
    /// Has no parameterless constructor, so the reader cannot build it in the usual way and has to
    /// set its fields directly.
    /// </summary>
    [Serializable]
    public class Entry
    {
        public string Key;
        public int Value;

        public Entry(string key, int value)
        {
            Key = key;
            Value = value;
        }
    }

    /// <summary>
    /// Covers the null cases: a null list or array is written as [], a null text as an empty text,
    /// but a null nested record stays null. The enum is written as its number.
    /// </summary>
    [Serializable]
    public class Container
    {
        public List<Entry> Entries = [];
        public Entry[]? Empty;
        public List<string?> Names = [];
        public Mood Mood = Mood.Happy;
        public Entry? Nested;
    }

    public enum Mood
    {
        Calm,
        Happy,
    }

    public class NotMarked
    {
        public int A;
    }

    /// <summary>
    /// Only Kept has a type that can be stored. The others are an unmarked class, a list of that
    /// class, a dictionary, a list of lists and a plain object, and they are skipped silently
    /// instead of failing the whole record.
    /// </summary>
    [Serializable]
    public class HoldsUnwritable
    {
        public List<NotMarked> Zones = [new NotMarked()];
        public NotMarked Single = new();
        public Dictionary<string, int> Map = new() { ["a"] = 1 };
        public List<List<int>> Nested = [[1]];
        public object Anything = 3;
        public int Kept = 2;
    }

    [Fact]
    public void Public_fields_are_written_compact_base_first_in_declaration_order_with_a_null_text_as_empty()
    {
        string json = JsonRecords.Serialize(new ProgressRecord());
        Assert.Equal(
            "{\"BaseFirst\":7,\"LevelNumber\":0,\"IsRandom\":false,\"HighDistance\":0,\"Costume\":\"\",\"BallLevels\":[1,1,1,1],\"BatStartLevel\":1,\"AskedFor\":6}",
            json);
    }

    [Fact]
    public void Null_collections_are_written_empty_and_null_texts_in_lists_too()
    {
        // The null! forces a null into a list declared non-nullable, as a caller could do at run
        // time. Empty is null by default, so list and array are both covered.
        var c = new Container { Entries = null!, Names = ["a", null] };
        Assert.Equal(
            "{\"Entries\":[],\"Empty\":[],\"Names\":[\"a\",\"\"],\"Mood\":1,\"Nested\":null}",
            JsonRecords.Serialize(c));
    }

    [Fact]
    public void Fields_whose_type_cannot_be_written_are_left_out_on_write_and_on_read()
    {
        Assert.Equal("{\"Kept\":2}", JsonRecords.Serialize(new HoldsUnwritable()));
        var read = JsonRecords.Deserialize<HoldsUnwritable>("{\"Zones\":[{\"A\":5},{\"A\":6}],\"Kept\":4}");
        // The JSON offers two zones but the list still has the one from its initializer, so the
        // member was ignored and neither replaced nor appended to.
        Assert.Single(read.Zones);
        Assert.Equal(4, read.Kept);
    }

    [Theory]
    [InlineData(typeof(NotMarked))]
    [InlineData(typeof(Dictionary<string, int>))]
    [InlineData(typeof(List<int>))]
    [InlineData(typeof(string))]
    public void Only_records_marked_serialisable_are_written(Type type)
    {
        // string has no parameterless constructor, so Activator could not create one and a literal
        // is used instead.
        object value = type == typeof(string) ? "text" : Activator.CreateInstance(type)!;
        var e = Assert.Throws<InvalidOperationException>(() => JsonRecords.Serialize(value));
        Assert.Contains("[Serializable]", e.Message);
    }

    [Fact]
    public void Reading_keeps_constructor_defaults_for_missing_members_and_ignores_unknown_ones()
    {
        // Skipped and NotStored are present in the text yet keep 8 and 5, so the rule that leaves
        // them out when writing applies when reading too. Unknown holds nested values to show that
        // a whole subtree is passed over.
        var read = JsonRecords.Deserialize<ProgressRecord>(
            "{\"LevelNumber\":12,\"Unknown\":{\"deep\":[1,2]},\"HighDistance\":2.5,\"Skipped\":99,\"NotStored\":99}");
        Assert.Equal(12, read.LevelNumber);
        Assert.Equal(2.5f, read.HighDistance);
        Assert.Equal([1, 1, 1, 1], read.BallLevels);
        Assert.Equal(1, read.BatStartLevel);
        Assert.Equal(7, read.BaseFirst);
        Assert.Equal(8, read.Skipped);
        Assert.Equal(5, read.NotStored);
        Assert.Null(read.Costume);
    }

    [Fact]
    public void Records_with_only_a_parameterised_constructor_are_filled_by_field()
    {
        var read = JsonRecords.Deserialize<Container>(
            "{\"Entries\":[{\"Key\":\"speed\",\"Value\":3},{\"Value\":4}],\"Names\":[null,\"b\"],\"Mood\":0}");
        Assert.Equal("speed", read.Entries[0].Key);
        Assert.Equal(3, read.Entries[0].Value);
        // A missing Key stays null despite its non-nullable type, because no constructor ran to
        // demand one. A null inside Names differs: it is present in the text and is read as an
        // empty text.
        Assert.Null(read.Entries[1].Key);
        Assert.Equal(4, read.Entries[1].Value);
        Assert.Equal(["", "b"], read.Names);
        Assert.Equal(Mood.Calm, read.Mood);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("")]
    public void Floats_round_trip_with_invariant_numbers_whatever_the_culture(string culture)
    {
        // The current culture outlives this method on the thread, so it is put back in the finally
        // block even when an assertion fails; otherwise later tests could run under it.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // The values reach the limits of float: a fraction with no exact binary form, the
            // largest finite value and the smallest positive one. Equality is exact, so the writer
            // must emit enough digits to restore the same bits.
            float[] values = [0.1f, 1f / 3f, 123456.79f, -0.0001f, float.MaxValue, float.Epsilon];
            foreach (float v in values)
            {
                string json = JsonRecords.Serialize(new ProgressRecord { HighDistance = v });
                Assert.Equal(v, JsonRecords.Deserialize<ProgressRecord>(json).HighDistance);
            }
            // German and French use a decimal comma, and "0,1" would break the JSON. The text must
            // also be the short form 0.1, not the longer digits of the stored binary value.
            Assert.Contains("\"HighDistance\":0.1,", JsonRecords.Serialize(new ProgressRecord { HighDistance = 0.1f }));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Three cases have a root that is not an object, one is cut off, and one has text where a
    /// number belongs. ThrowsAny is used because the parser may throw a type derived from
    /// JsonException.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("3")]
    [InlineData("{\"LevelNumber\":")]
    [InlineData("{\"LevelNumber\":\"twelve\"}")]
    public void Text_that_is_not_a_matching_json_object_is_refused(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonRecords.Deserialize<ProgressRecord>(json));
    }
}
