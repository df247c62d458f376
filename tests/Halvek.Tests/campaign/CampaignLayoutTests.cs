/*
 * Checks the layout rules of every listed level on the built templates, without playing them.
 * ShippedContent loads the game's content once for the class, and the tests search each level's
 * object tree for roads, doors, belts and interactables and compare their positions. All tests
 * share those templates, so they must only read them. Most rules run per level; the ones about
 * what a level introduces walk the campaign in play order and carry what was seen from level to
 * level.
 */
using System.Numerics;
using _Game.Scripts.InGame.Interactable.DoorSystem;
using Engine.Core;
using HalvekCore.Managers;
using HalvekGame.Doors;
using HalvekGame.InGame;
using HalvekGame.InGame.Interactable;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.SideRoads;

namespace Halvek.Tests.Campaign;

/// <summary>The game's content loaded once: every level file built into its template.</summary>
public sealed class ShippedContent : IDisposable
{
    public ShippedContent() => Run = new GameRun(startInGameScene: false);

    internal GameRun Run { get; }

    internal GameObject Level(string name) => Run.Content.Levels[name].GameObject;

    public void Dispose() => Run.Dispose();
}

public sealed class CampaignLayoutTests(ShippedContent content) : IClassFixture<ShippedContent>
{
    /// <summary>
    /// The track is centred on x = 0 and runs from -3 to 3.
    /// </summary>
    private const float HalfWidth = 3f;

    /// <summary>A door ball freed at the end of a side road's belt needs this far to roll past the runner.</summary>
    private const float SideRoadToCollectDoor = 40f;

    /// <summary>A stamina door's ball hops off and rolls from the door.</summary>
    private const float StaminaToCollectDoor = 15f;

    [Fact]
    public void The_lists_hold_fifteen_campaign_and_five_random_levels_and_leave_the_test_levels_out()
    {
        Assert.Equal(15, CampaignFiles.Campaign.Length);
        Assert.Equal(5, CampaignFiles.Random.Length);
        Assert.Equal(CampaignFiles.All.Length, CampaignFiles.All.Distinct().Count());
        // A test level's file may be absent, but one that exists must still be loaded, so leaving
        // it out of the lists doesn't hide it from the content.
        foreach (string test in new[] { "sandbox", "gallery", "first", "doors_test", "bat_range" })
        {
            Assert.DoesNotContain(test, CampaignFiles.All);
            if (File.Exists(Path.Combine(TestContent.Real, "levels", test + ".json"))) Assert.Contains(test, content.Run.Content.Levels.Levels.Keys);
        }
    }

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void A_level_starts_with_its_player_and_ends_its_track_in_the_bonus_section(string name)
    {
        GameObject level = content.Level(name);
        Assert.NotNull(level.Transform.GetChild(0).GameObject.GetComponent<PlayerHolder>());
        LevelEndManager end = Assert.Single(level.GetComponentsInChildren<LevelEndManager>(includeInactive: true));
        Vector3 endAt = end.Transform.Position;
        Assert.Equal((0f, 0f), (endAt.X, endAt.Y));
        foreach (BaseInteractable thing in level.GetComponentsInChildren<BaseInteractable>(includeInactive: true))
            Assert.True(thing.Transform.Position.Z < endAt.Z - 8f, $"{name}: {thing.GameObject.Name} at z {thing.Transform.Position.Z} stands in or too near the bonus section (z {endAt.Z})");
        // A piece's position is its near edge, so its far edge is z + length. The farthest of
        // these must meet the bonus section, to three decimals.
        float roadEnd = level.GetComponentsInChildren<RoadPiece>(includeInactive: true).Max(p => p.Transform.Position.Z + p.length);
        Assert.Equal(endAt.Z, roadEnd, 3);
    }

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void The_track_runs_along_z_six_wide_without_a_break_and_always_leaves_a_lane(string name)
    {
        GameObject level = content.Level(name);
        var pieces = level.GetComponentsInChildren<RoadPiece>(includeInactive: true)
            .Select(p => (X0: p.Transform.Position.X - p.width / 2f, X1: p.Transform.Position.X + p.width / 2f, Z0: p.Transform.Position.Z,
                Z1: p.Transform.Position.Z + p.length, Y: p.Transform.Position.Y, Gap: p.GetComponent<EmptyRoad>() is not null)).ToList();
        foreach (var p in pieces)
            Assert.True(p.X0 >= -HalfWidth - 1e-3f && p.X1 <= HalfWidth + 1e-3f, $"{name}: a road piece spans x {p.X0}..{p.X1}, off the 6-unit track");
        var jumps = level.GetComponentsInChildren<RampInteractable>(includeInactive: true).Select(r => r.Transform.Position.Z).ToList();
        float end = level.GetComponentInChildren<LevelEndManager>()!.Transform.Position.Z;
        // Samples every 0.25 units, starting at 0.125 so that they fall between multiples of 0.25
        // and not on piece edges placed there.
        for (float z = 0.125f; z < end; z += 0.25f)
        {
            if (jumps.Exists(j => z > j && z < j + 10f)) continue; // in the air after a ramp
            // The near edge counts and the far edge doesn't, so two pieces meeting at z are not
            // both picked. Each height is a floor of its own and has to span the full width by
            // itself.
            var floors = pieces.Where(p => p.Z0 <= z && p.Z1 > z).GroupBy(p => p.Y).ToList();
            Assert.True(floors.Count > 0, $"{name}: no road at z {z}");
            foreach (var floor in floors)
            {
                var spans = floor.OrderBy(p => p.X0).ToList();
                // Sweeps from left to right: each piece must begin where the last one ended, so
                // overlaps fail as holes do. Pieces -3..-1 and -1..3 move covered from -3 to -1 to
                // 3, which closes the floor.
                float covered = -HalfWidth;
                foreach (var s in spans)
                {
                    Assert.True(Math.Abs(s.X0 - covered) < 1e-3f, $"{name}: at z {z}, y {floor.Key} the track is broken at x {covered}");
                    covered = s.X1;
                }
                Assert.True(Math.Abs(covered - HalfWidth) < 1e-3f, $"{name}: at z {z}, y {floor.Key} the track ends at x {covered}");
                // Gap pieces fill the width above but are no lane. A gap 4 wide beside a road 2
                // wide passes; a floor of nothing but gaps gives 0 and fails.
                float widest = floor.Where(p => !p.Gap).Select(p => p.X1 - p.X0).DefaultIfEmpty(0f).Max();
                Assert.True(widest >= 1.9f, $"{name}: at z {z} the widest lane is {widest} wide");
            }
        }
    }

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void Side_roads_lie_on_the_left_and_every_door_ball_has_a_collect_door_ahead(string name)
    {
        GameObject level = content.Level(name);
        // Sorted so that the first door beyond a side road is also the nearest.
        var collectZ = level.GetComponentsInChildren<BallCollectDoor>(includeInactive: true).Select(c => c.Transform.Position.Z).OrderBy(z => z).ToList();
        foreach (SideRoadBelt road in level.GetComponentsInChildren<SideRoadBelt>(includeInactive: true))
        {
            Vector3 at = road.Transform.Position;
            Assert.Equal(-5f, at.X); // freed door balls roll at x = -5
            // The cast to float? makes a missing door null instead of 0, which could be a real
            // position. Only the nearest door counts: for a road at z 100, doors at 120 and 150
            // fail, because 120 is less than 140.
            float? next = collectZ.Cast<float?>().FirstOrDefault(z => z > at.Z);
            Assert.True(next is { } n && n >= at.Z + SideRoadToCollectDoor, $"{name}: the side road at z {at.Z} has its collect door at {next}; the door ball needs {SideRoadToCollectDoor} to roll ahead of the runner");
            Assert.InRange(road.wallCount, 2, 3);
            Assert.InRange(road.ballLevel, 4, 6);
            Assert.InRange(road.wallValue, 12f, 40f);
        }
        foreach (StaminaDoor door in level.GetComponentsInChildren<StaminaDoor>(includeInactive: true))
        {
            // SkillStaminaDoor derives from StaminaDoor, so the search returns it as well.
            if (door is SkillStaminaDoor) continue; // its ball goes straight onto a belt ball
            float z = door.Transform.Position.Z;
            Assert.True(collectZ.Exists(c => c >= z + StaminaToCollectDoor && c <= z + 60f), $"{name}: the stamina door at z {z} has no collect door 15 to 60 ahead");
        }
    }

    [Fact]
    public void Each_campaign_level_brings_in_at_most_two_new_kinds_and_uses_what_the_one_before_brought_in()
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        SortedSet<string> previousNew = [];
        var table = new List<string>();
        var faults = new List<string>();
        string[] campaign = CampaignFiles.Campaign;
        for (int i = 0; i < campaign.Length; i++)
        {
            SortedSet<string> kinds = LevelKinds.Of(content.Level(campaign[i]));
            // Taken before this level's kinds are added to seen; after the union below nothing
            // would count as new.
            var fresh = kinds.Where(k => !seen.Contains(k)).ToList();
            table.Add($"{campaign[i]}: {string.Join(", ", fresh)}");
            if (fresh.Count > 2) faults.Add($"{campaign[i]} brings in {fresh.Count} kinds");
            var forgotten = previousNew.Where(k => !kinds.Contains(k)).ToList();
            if (forgotten.Count > 0) faults.Add($"{campaign[i]} does not use {string.Join(", ", forgotten)} from the level before");
            seen.UnionWith(kinds);
            // Replaced, not added to, so a new kind has to come back only in the very next level.
            // The finale check below then asks for all kinds together.
            previousNew = new SortedSet<string>(fresh, StringComparer.Ordinal);
        }
        SortedSet<string> finale = LevelKinds.Of(content.Level(campaign[^1]));
        var missing = seen.Where(k => !finale.Contains(k)).ToList();
        if (missing.Count > 0) faults.Add($"the finale lacks {string.Join(", ", missing)}");
        if (content.Level(campaign[^1]).GetComponentsInChildren<SideRoadBelt>(includeInactive: true).Count < 2) faults.Add("the finale has fewer than two side roads");
        foreach (string random in CampaignFiles.Random)
        {
            var strange = LevelKinds.Of(content.Level(random)).Where(k => !seen.Contains(k)).ToList();
            if (strange.Count > 0) faults.Add($"{random} brings in {string.Join(", ", strange)}, which the campaign never showed");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n--- new per level ---\n" + string.Join("\n", table));
        // Everything in the first level counts as new, so the bonus section already takes one of
        // its two places.
        Assert.Contains("bonus section", LevelKinds.Of(content.Level(campaign[0])));
    }

    [Theory]
    [InlineData("obstacle moving once hit", "level13")]
    [InlineData("covered dual door", "level14")]
    public void A_variant_the_plan_names_first_appears_in_its_level_and_comes_back_in_the_next_and_the_finale(string variant, string first)
    {
        string[] campaign = CampaignFiles.Campaign;
        int at = Array.IndexOf(campaign, first);
        // IndexOf gives -1 for an unknown name, and the level after it is read below, so both ends
        // of the range are checked first.
        Assert.True(at >= 0 && at + 1 < campaign.Length, $"{first} is a campaign level with one after it");
        for (int i = 0; i < at; i++) Assert.DoesNotContain(variant, LevelKinds.VariantsOf(content.Level(campaign[i])));
        foreach (string level in new[] { first, campaign[at + 1], campaign[^1] })
            Assert.True(LevelKinds.VariantsOf(content.Level(level)).Contains(variant), $"{level} has no {variant}");
    }

    /// <summary>
    /// Every door ball a level can free finds a free slot: a side road's ball or a stamina door's rolls to the first
    /// collect door it can reach, and on past it when that door's bay is full.
    /// </summary>
    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void Every_door_ball_a_level_can_free_finds_a_free_slot(string name)
    {
        GameObject level = content.Level(name);
        var doors = level.GetComponentsInChildren<BallCollectDoor>(includeInactive: true)
            .Select(c => (Z: c.Transform.Position.Z, Free: c.slots.Count)).OrderBy(d => d.Z).ToArray();
        // From is the nearest z at which a ball can be collected. Ordering by it, not by where the
        // ball starts, matters: a side road at z 100 gives 140, while a stamina door at z 120
        // gives 135 and goes first.
        var balls = level.GetComponentsInChildren<SideRoadBelt>(includeInactive: true).Select(r => (From: r.Transform.Position.Z + SideRoadToCollectDoor, What: $"the side road at z {r.Transform.Position.Z}"))
            .Concat(level.GetComponentsInChildren<StaminaDoor>(includeInactive: true).Where(d => d is not SkillStaminaDoor)
                .Select(d => (From: d.Transform.Position.Z + StaminaToCollectDoor, What: $"the stamina door at z {d.Transform.Position.Z}")))
            .OrderBy(b => b.From);
        foreach (var (from, what) in balls)
        {
            // Takes the nearest reachable door that still has a slot. With one slot each at z 160
            // and z 200, balls from 140 and 150 land in 160 and 200, and a third finds none.
            int door = Array.FindIndex(doors, d => d.Z >= from && d.Free > 0);
            Assert.True(door >= 0, $"{name}: the door ball of {what} finds no collect door with a free slot ahead");
            // Works because doors is an array: the element is changed in place, so later balls see
            // the slot as taken.
            doors[door].Free--;
        }
    }

    [Fact]
    public void The_first_four_levels_cannot_be_lost_and_every_later_level_can()
    {
        string[] campaign = CampaignFiles.Campaign;
        for (int i = 0; i < campaign.Length; i++)
        {
            // A level counts as losable when it holds at least one EmptyRoad. Indexes 0 to 3 are
            // the tutorials and must have none.
            int gaps = content.Level(campaign[i]).GetComponentsInChildren<EmptyRoad>(includeInactive: true).Count;
            if (i < 4) Assert.True(gaps == 0, $"{campaign[i]} is a tutorial and has {gaps} gaps");
            else Assert.True(gaps > 0, $"{campaign[i]} has no gap to fall into");
        }
        foreach (string random in CampaignFiles.Random)
            Assert.NotEmpty(content.Level(random).GetComponentsInChildren<EmptyRoad>(includeInactive: true));
    }
}
