/*
 * Checks how a tower turns damage into fallen pieces, sinking floors and a shown number, and how
 * it sets itself up or refuses to. The tests place a tower through TowerKit, hit it by calling
 * BallHit, by contact with its detector or through a target, and compare its state. The rule
 * behind the numbers is that a piece stands for total health divided by piece count, and the tower
 * keeps as many pieces as the remaining health needs, rounded up. Sinking and destruction take
 * time, so those checks come after the host is stepped.
 */
using System.Numerics;
using Engine.Core;
using HalvekGame.BatAndBalls;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

public sealed class TowerTests
{
    /// <summary>
    /// Hits, PiecesOff and Numbers run in parallel, one entry per hit. PiecesOff is cumulative, and
    /// the sum of Floors is the piece count.
    /// </summary>
    public sealed record HitCase(string Why, float Health, int[] Floors, float[] Hits, int[] PiecesOff, string[] Numbers)
    {
        public override string ToString() => Why;
    }

    /// <summary>
    /// In the second row a piece stands for 100 / 20 = 5. After 4 damage, 96 / 5 = 19.2 still needs
    /// 20 pieces, so none falls; one more damage leaves 95, which 19 pieces hold, so one falls. In
    /// the fourth, 12.5 - 0.3 = 12.2 is shown as 12 and still needs all ten pieces of 1.25.
    /// </summary>
    public static TheoryData<HitCase> HitCases => new()
    {
        new("100 over 20 pieces hit for 25 drops 5, then 80 drops the other 15", 100, [5, 5, 5, 5], [25, 80], [5, 20], ["75", "0"]),
        new("a hit below one piece's share drops none but lowers the number", 100, [5, 5, 5, 5], [4, 1], [0, 1], ["96", "95"]),
        new("three equal hits on twelve pieces", 30, [4, 4, 4], [10, 10, 10], [4, 8, 12], ["20", "10", "0"]),
        new("the number is the health cut to a whole number", 12.5f, [5, 5], [0.3f], [0], ["12"]),
        new("more damage than health leaves 0", 10, [3, 3], [500], [6], ["0"]),
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void Damage_knocks_off_the_pieces_the_lowered_health_no_longer_holds(HitCase c)
    {
        using var kit = new TowerKit();
        BatCollectableHolder tower = kit.Tower(TowerKit.Design(c.Health, c.Floors));
        Assert.Equal(((int)c.Health).ToString(), tower.numberTextField!.text);
        for (int i = 0; i < c.Hits.Length; i++)
        {
            var ball = kit.Ball(c.Hits[i]);
            tower.BallHit(ball);
            Assert.True(ball.IsUsedUp);
            // Off looks at the state of the pieces while CurrentHitIndex is the tower's own count,
            // so the two would differ if a piece were counted but not released.
            Assert.Equal(c.PiecesOff[i], TowerKit.Off(tower));
            Assert.Equal(c.PiecesOff[i], tower.CurrentHitIndex);
            Assert.Equal(c.Numbers[i], tower.numberTextField.text);
        }
        // Fallen pieces stay in currentCollectables, in falling order, so the first entries up to
        // the last count are the loose ones and the rest are still standing.
        List<BatCollectable> off = tower.currentCollectables.Take(c.PiecesOff[^1]).ToList();
        // A loose piece carries the design's 2 experience, has left the tower's hierarchy, and has
        // a solid collider instead of a trigger.
        Assert.All(off, p => Assert.True(p.XpValue == 2f && !p.Transform.IsChildOf(tower.Transform) && p.mCollider!.Enabled && !p.mCollider.isTrigger));
        Assert.All(tower.currentCollectables.Skip(c.PiecesOff[^1]), p => Assert.True(p.Transform.IsChildOf(tower.modelRoot!)));

        bool allOff = c.PiecesOff[^1] == c.Floors.Sum();
        kit.T.Host.StepSeconds(0.5);
        // The tower goes away after its last piece has fallen, and half a second is enough for
        // that; with pieces left it must still be there.
        Assert.Equal(allOff, tower.IsDestroyed);
        if (allOff) Assert.All(off, p => Assert.False(p.IsDestroyed)); // the pieces stay behind, waiting for the runner
    }

    [Fact]
    public void An_emptied_floor_takes_its_target_and_sinks_the_tower_a_floor_at_a_time()
    {
        using var kit = new TowerKit();
        BatCollectableHolder tower = kit.Tower(TowerKit.Design(100, 5, 5, 5, 5));
        float start = tower.modelRoot!.LocalPosition.Y;
        List<TargetObj> targets = tower.targetObjs.ToList();
        Assert.Equal(4, targets.Count);
        // Five pieces at 0.5 each give a ring of circumference 2.5, so a radius of about 0.398.
        // Twice that plus 0.5 gives a target distance of about 1.296.
        Assert.Equal(5 * 0.5f / (2f * MathF.PI) * 2f + 0.5f, targets[0].distanceX, 4);

        tower.BallHit(kit.Ball(25)); // floor 0 empties
        Assert.Equal(1, tower.FloorIndex);
        Assert.Equal(targets.Skip(1), tower.targetObjs);
        // The hit animation is held back while the floor animation runs and is allowed again once
        // the sinking is done.
        Assert.False(tower.CanPlayHitAnim);
        Assert.Equal(BatCollectableHolder.FloorState, tower.mAnimator!.CurrentStateName);
        kit.T.Host.StepSeconds(0.6);
        Assert.True(targets[0].IsDestroyed);
        // One emptied floor lowers the model by 0.75, so the three emptied by the end of the test
        // lower it by 2.25.
        Assert.Equal(start - 0.75f, tower.modelRoot.LocalPosition.Y, 3);
        Assert.True(tower.CanPlayHitAnim);

        // Takes the health from 75 to 25, which leaves five pieces: floors 1 and 2 empty together
        // and floor 3 stands whole.
        tower.BallHit(kit.Ball(50)); // two more floors in one hit
        Assert.Equal(3, tower.FloorIndex);
        kit.T.Host.StepSeconds(0.6);
        Assert.Equal(start - 2.25f, tower.modelRoot.LocalPosition.Y, 3);
        Assert.Single(tower.targetObjs);
    }

    [Fact]
    public void Each_floor_is_shuffled_from_the_world_random_source_and_floors_four_and_up_take_the_catalog_materials()
    {
        // Builds a new world per call, so two equal orders from one seed show that the shuffle
        // depends on the world's random source and not on state shared between worlds.
        List<string> Order(int seed)
        {
            using var kit = new TowerKit(seed: seed);
            BatCollectableHolder tower = kit.Tower(TowerKit.Design(100, 6, 6, 2, 2, 2));
            Assert.All(tower.FloorPieces[4], p => Assert.Equal("Gold", p.mRenderer!.SharedMaterial!.name));
            Assert.All(tower.FloorPieces[3], p => Assert.NotEqual("Gold", p.mRenderer!.SharedMaterial!.name));
            // Floor by floor, floor 0 first.
            Assert.All(tower.currentCollectables.Take(6), p => Assert.StartsWith("Piece0_", p.Name));
            return tower.currentCollectables.Select(p => p.Name).ToList();
        }
        Assert.Equal(Order(3), Order(3));
        Assert.NotEqual(Order(3), Order(4));
    }

    [Fact]
    public void Targets_beyond_the_floors_are_removed_and_a_ball_that_can_no_longer_interact_is_ignored()
    {
        using var kit = new TowerKit();
        // Two floors come with two targets; the extra one makes three on the template, and placing
        // the tower has to bring the list back to two.
        BatCollectableHolder tower = kit.Tower(TowerKit.Design(10, 2, 2), t =>
        {
            var extra = GameObject.CreateChild(t.Transform, "ExtraTarget").AddComponent<TargetObj>();
            t.targetObjs.Add(extra);
        });
        Assert.Equal(2, tower.targetObjs.Count);
        var spent = kit.Ball(10, at: tower.ballDetector!.Transform.Position + new Vector3(0, 0.5f, 0));
        // Has to be set before the first step, because the kit hands out balls that can interact
        // and this one already lies at the detector.
        spent.CanInteract = false;
        kit.T.Host.StepFrames(3);
        Assert.Equal(0, tower.CurrentHitIndex);
        var live = kit.Ball(5, at: tower.ballDetector.Transform.Position + new Vector3(0, 0.5f, 0));
        kit.T.Host.StepFrames(3);
        Assert.True(live.IsUsedUp);
        // Ten health over four pieces is 2.5 each, so 5 damage drops two. The hit through the
        // target below takes the remaining 5 and the last two pieces.
        Assert.Equal(2, tower.CurrentHitIndex);
        tower.targetObjs[0].FireOnHit(kit.Ball(5));
        Assert.Equal(4, tower.CurrentHitIndex);
    }

    /// <summary>
    /// The saved number counts from 0, so 20 means level 21. Passes begun are (number - designed) /
    /// random, rounded down, plus 1: for 24 that is 0 + 1, adding 20; for 25 it is 1 + 1, adding
    /// 40. For 500 it would be 97, which the cap of 10 turns into 200.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 19, 0)]   // level 20 is still designed
    [InlineData(20, 5, 20, 20)]  // level 21: the first pass of the random levels
    [InlineData(20, 5, 24, 20)]  // level 25: still the first pass
    [InlineData(20, 5, 25, 40)]  // level 26: the second
    [InlineData(20, 5, 500, 200)] // no more than 10 passes count
    [InlineData(20, 0, 30, 0)]   // no random levels: nothing is added
    public void Past_the_designed_levels_the_health_grows_by_twenty_per_begun_pass(int designed, int random, int levelNumber, float added)
    {
        using var kit = new TowerKit(designed, random, levelNumber);
        BatCollectableHolder tower = kit.Tower(TowerKit.Design(100, 5, 5));
        Assert.Equal(100 + added, tower.totalValue);
        // The growth goes into the total and the current health alike, so the tower starts
        // undamaged.
        Assert.Equal(100 + added, tower.CurrentValue);
        Assert.Equal((100 + added).ToString(), tower.numberTextField!.text);
    }

    /// <summary>
    /// The template has 20 pieces. The first two rows add up to 10 and 21, while 10 + 10 + 0 does
    /// match 20, so that row is refused for its empty floor and not for its sum.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5 }, 100f, "add up to 10")]
    [InlineData(new[] { 5, 5, 5, 5, 1 }, 100f, "add up to 21")]
    [InlineData(new[] { 10, 10, 0 }, 100f, "a floor of 0 pieces")]
    [InlineData(new[] { 5, 5, 5, 5 }, 0f, "totalValue of 0")]
    [InlineData(new[] { 5, 5, 5, 5 }, -3f, "totalValue of -3")]
    public void A_tower_whose_floors_miss_its_pieces_or_without_health_is_refused_by_name(int[] floors, float health, string why)
    {
        using var kit = new TowerKit();
        BatCollectableHolder tower = kit.Tower(TowerKit.Design(100, 5, 5, 5, 5), t =>
        {
            t.floors = [.. floors];
            t.totalValue = health;
        });
        string? problem = tower.CheckPlacement();
        Assert.NotNull(problem);
        // The closing quote is left out so that a name with more after "Tower" matches as well.
        Assert.Contains("'Tower", problem);
        Assert.Contains(why, problem);
        Assert.True(kit.T.Host.LogSink.Contains(problem));
        // A refused tower also ignores hits: 50 damage would otherwise drop half its pieces.
        tower.BallHit(kit.Ball(50));
        Assert.Equal(0, tower.CurrentHitIndex);
    }
}
