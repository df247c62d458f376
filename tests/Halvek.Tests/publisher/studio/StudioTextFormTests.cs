using Engine.Storage;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

public sealed class StudioTextFormTests
{
    private static readonly DateTime Utc = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddTicks(1234567);

    [Fact]
    public void A_one_time_event_is_key_value_universal_moment_and_description_joined_by_the_separator()
    {
        var local = new HalvekInGameOneTimeEventDto("level_started", "", Utc.ToLocalTime(), "");
        Assert.Equal("level_started#!!##!!#2031-05-06T07:08:09.1234567Z#!!#", local.ToString());

        var full = new HalvekInGameOneTimeEventDto("shop", "coins:30", Utc, "from \"menu\"");
        Assert.Equal("shop#!!#coins:30#!!#2031-05-06T07:08:09.1234567Z#!!#from \"menu\"", full.ToString());
    }

    [Fact]
    public void A_spanning_event_lists_its_seven_parts_in_order_and_missing_texts_count_as_empty()
    {
        var e = new HalvekInGameSpanningEventDto("boss", "b1", "won", Utc.ToLocalTime(), Utc.AddSeconds(90.5).ToLocalTime(), "start d", "end d");
        Assert.Equal("boss#!!#b1#!!#2031-05-06T07:08:09.1234567Z#!!#won#!!#2031-05-06T07:09:39.6234567Z#!!#start d#!!#end d", e.ToString());

        var missing = new HalvekInGameSpanningEventDto("boss", null!, null!, Utc, Utc, null!, null!);
        Assert.Equal("boss#!!##!!#2031-05-06T07:08:09.1234567Z#!!##!!#2031-05-06T07:08:09.1234567Z#!!##!!#", missing.ToString());
    }

    [Fact]
    public void The_event_batch_body_is_compact_json_with_its_members_in_order_and_no_constants()
    {
        var body = new HalvekInGameEventDto
        {
            AppId = "app",
            UserId = "u-1",
            Level = 12,
            OsType = HalvekInGameEventDto.OsTypeAndroid,
            OneTimeEvents = ["a#!!#b", "ü ✓"],
            SpanningEvents = [],
        };
        Assert.Equal("{\"AppId\":\"app\",\"UserId\":\"u-1\",\"Level\":12,\"OsType\":\"android\",\"OneTimeEvents\":[\"a#!!#b\",\"ü ✓\"],\"SpanningEvents\":[]}",
            JsonRecords.Serialize(body));
        Assert.Equal("ios", HalvekInGameEventDto.OsTypeIos);
    }

    [Fact]
    public void The_play_time_body_has_five_text_members_in_order()
    {
        var body = new SendData { app_id = "app", player_id = "p", milli_seconds = "5515", os_type = "android", version = "1.0" };
        Assert.Equal("{\"app_id\":\"app\",\"player_id\":\"p\",\"milli_seconds\":\"5515\",\"os_type\":\"android\",\"version\":\"1.0\"}", JsonRecords.Serialize(body));
        Assert.Equal("{\"app_id\":\"\",\"player_id\":\"\",\"milli_seconds\":\"\",\"os_type\":\"\",\"version\":\"\"}", JsonRecords.Serialize(new SendData()));
    }
}
