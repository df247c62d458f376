/*
 * Checks the typed getters of PublisherExtension, which answer from a JSON override file in the
 * data folder or, failing that, with the caller's default. The first answer for a key and type is
 * cached, so the order of calls within a test matters and later calls pass a different default on
 * purpose, to show that it is ignored. WithOverrides sets up the world and the file before any
 * getter runs. The last test pins the built-in defaults.
 */
using HalvekCore.Publisher;

namespace Halvek.Tests.Publisher;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Null means that no file exists at all, which is a different case from a file with unusable
    /// content. Writing after the world is built is early enough, since the file is first looked at
    /// when a getter asks.
    /// </summary>
    private static TestWorld WithOverrides(string? json)
    {
        var t = new TestWorld();
        if (json is not null) File.WriteAllText(t.FilePath(LocalRemoteConfig.FileName), json);
        return t;
    }

    [Fact]
    public void Without_an_override_file_every_getter_answers_the_default_of_its_first_call_and_keeps_it()
    {
        using var t = WithOverrides(null);
        Assert.Equal(10, PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, DefaultValueKeys.MaxRandomCycleCount));
        // The 7 is ignored because the 10 from the call before is already cached.
        Assert.Equal(10, PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, 7));
        Assert.False(PublisherExtension.GetRemoteBool(RemoteKeys.EnableLevelCompletedOnNextButtonClicked, false));
        Assert.False(PublisherExtension.GetRemoteBool(RemoteKeys.EnableLevelCompletedOnNextButtonClicked, true));
        Assert.Equal(2.5f, PublisherExtension.GetRemoteFloat(InputSystemRemoteKeys.MinSwerveDelta, 2.5f));
        Assert.Equal("a", PublisherExtension.GetRemoteString("k", "a"));
        Assert.Equal(5L, PublisherExtension.GetRemoteLong("k", 5L));
        // Running without an override file is a normal state, so it must not log anything.
        Assert.Empty(t.Host.LogSink.Lines);
    }

    [Fact]
    public void An_empty_key_answers_the_default_every_time_and_caches_nothing()
    {
        using var t = WithOverrides("""{"": 3}""");
        // The file does hold a value of 3 under this key, yet both calls return their own default,
        // so the key is turned away whatever the file says.
        Assert.Equal(1, PublisherExtension.GetRemoteInt("", 1));
        Assert.Equal(2, PublisherExtension.GetRemoteInt("", 2));
        Assert.Equal(0, PublisherExtension.CachedCount);
    }

    [Fact]
    public void Override_values_are_read_once_and_fixed_for_the_run()
    {
        using var t = WithOverrides("""{"v0_max_random_cycle_count": 4, "v0_enable_level_completed_on_next_button_clicked": true, "IS_min_swerve_delta": 0.75, "name": "x", "big": 5000000000}""");
        Assert.Equal(4, PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, 10));
        Assert.True(PublisherExtension.GetRemoteBool(RemoteKeys.EnableLevelCompletedOnNextButtonClicked, false));
        Assert.Equal(0.75f, PublisherExtension.GetRemoteFloat(InputSystemRemoteKeys.MinSwerveDelta, 1f));
        Assert.Equal("x", PublisherExtension.GetRemoteString("name", "y"));
        // 5000000000 is above the int maximum of 2147483647, so this would fail if the value
        // passed through an int on its way.
        Assert.Equal(5000000000L, PublisherExtension.GetRemoteLong("big", 0L));
        // A configuration that changes later changes nothing: the first answer stands.
        File.WriteAllText(t.FilePath(LocalRemoteConfig.FileName), """{"v0_max_random_cycle_count": 9}""");
        Assert.Equal(4, PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, 7));
        // The caches are separate: one key read as two types is asked twice.
        Assert.Equal(4f, PublisherExtension.GetRemoteFloat(RemoteKeys.MaxRandomCycleCount, 1f));
    }

    /// <summary>
    /// The rows cover text, a fraction, a number beyond the int range, null, JSON cut off before
    /// its closing brace, an array where an object is needed, and plain text. All must end the same
    /// way for the caller.
    /// </summary>
    [Theory]
    [InlineData("""{"v0_max_random_cycle_count": "ten"}""")]
    [InlineData("""{"v0_max_random_cycle_count": 2.5}""")]
    [InlineData("""{"v0_max_random_cycle_count": 99999999999}""")]
    [InlineData("""{"v0_max_random_cycle_count": null}""")]
    [InlineData("""{"v0_max_random_cycle_count": 4""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""not json""")]
    public void A_wrong_type_or_a_malformed_file_gives_the_default_and_one_warning_naming_the_key(string json)
    {
        using var t = WithOverrides(json);
        Assert.Equal(10, PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, 10));
        // The repeat shows that a default given because of a bad value is cached too: asking the
        // file again would add a second warning and break the Single check below.
        Assert.Equal(10, PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, 10));
        var warnings = t.Host.LogSink.Lines.Where(l => l.Level == Engine.Logging.LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("'v0_max_random_cycle_count'", warnings[0].Message);
        Assert.Contains(LocalRemoteConfig.FileName, warnings[0].Message);
    }

    /// <summary>
    /// Changing one of these defaults changes what the game does when no override is present, so
    /// the change has to be repeated here deliberately.
    /// </summary>
    [Fact]
    public void Defaults_of_the_compiled_in_keys()
    {
        Assert.Equal(
            (true, true, true, 20, 5, 1, 10, true),
            (DefaultValueKeys.EnableComManager, DefaultValueKeys.EnableAnalytics, DefaultValueKeys.EnableLevelEndWeakColumn,
             DefaultValueKeys.CollectableValuePerRandomCycle, DefaultValueKeys.SideRoadWallValuePerRandomCycle,
             DefaultValueKeys.StaminaDoorBallValuePerRandomCycle, DefaultValueKeys.MaxRandomCycleCount, DefaultValueKeys.BonusTypeSwitch));
    }
}
