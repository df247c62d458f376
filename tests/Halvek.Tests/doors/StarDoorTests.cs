/*
 * Checks doors whose stars light as balls fill a bar up to a limit. Catalogues registers small
 * value tables and star groups under asset names, and Stage builds a door whose JSON refers to
 * them by those names. The tests then shoot, wait about 0.3 seconds for the bar's fill to end, and
 * read the star, bar, title or the runner's gun. That wait matters, since a star lights at the end
 * of the fill and not on the hit.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using HalvekGame.Doors;
using HalvekGame.Doors.Templates;

namespace Halvek.Tests.Doors;

public sealed class StarDoorTests
{
    /// <summary>
    /// Passed to DoorStage.WithSetup so that the assets are there for the door's JSON to name. In
    /// each value table the two lists run in parallel, one entry per star: Limit12 describes three
    /// stars of 12 hits each, worth 3, 2 and 2.
    /// </summary>
    private static void Catalogues(World world)
    {
        world.Assets().Add(new StarValueCatalogue { fillValueLimit = [5f], upgradeValue = [3f] }, "Limit5");
        world.Assets().Add(new StarValueCatalogue { fillValueLimit = [12f, 12f, 12f], upgradeValue = [3f, 2f, 2f] }, "Limit12");
        var kit = new DoorKit(world);
        // Holds groups of two and three stars only, so a door that looks for a one-star group
        // finds none.
        world.Assets().Add(new DoorStarGroupCatalogue { doorStarGroupList = [StarDoorTemplates.StarGroup(kit, 2), StarDoorTemplates.StarGroup(kit, 3)] }, "NoOneStar");
    }

    /// <summary>
    /// The fields are pasted into the JSON as they are. The upgrade type is fixed to FireRate,
    /// which is why the tests expect that title and read that gun property.
    /// </summary>
    private static DoorStage Stage(string fields) => DoorStage.WithSetup(Catalogues,
        $$"""{ "template": "StarUpgradeDoor", "name": "Star", "at": [0, 0, 20], "set": { "upgradeType": "FireRate", {{fields}} } }""");

    private static DoorStar FirstStar(StarUpgradeDoor d) => d.CurrentDoorStarGroup!.DoorStarList[0];

    [Fact]
    public void The_fifth_ball_lights_a_one_star_door_and_later_balls_are_ended_without_effects()
    {
        using var s = Stage("\"bulletHitType\": \"HitCount\", \"starValueCatalogue\": \"Limit5\"");
        var door = s.Find<StarUpgradeDoor>("Star");
        int lit = 0;
        door.OnStarActivated.AddListener(_ => lit++);
        // Four of five hits put the bar at 4 / 5 = 0.8, just short of lighting the star.
        s.Balls(door.ballDetector!, 1f, 4);
        s.StepSeconds(0.3);
        Assert.False(FirstStar(door).IsFilled);
        Assert.InRange(door.fillImage!.fillAmount, 0.79f, 0.81f);
        s.Balls(door.ballDetector!, 1f, 1);
        s.StepSeconds(0.3);
        Assert.True(FirstStar(door).IsFilled);
        Assert.Equal(1f, door.fillImage.fillAmount);
        // Every shape of the lit star's face shows gold (the mould behind it keeps its own colour): none stays grey.
        var faceShapes = FirstStar(door).GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Where(r => r != FirstStar(door).moldRenderer).ToList();
        // Assert.All passes on an empty list, so the count is checked first to keep the colour
        // check from passing on nothing.
        Assert.True(faceShapes.Count >= 2, "the star's face is built of more than one shape");
        Assert.All(faceShapes, r => Assert.Equal("StarGold", r.SharedMaterial!.name));
        // A ball arriving after the last star must still be used up, yet neither fire the event
        // again nor move the bar.
        var late = s.BallInto(door.ballDetector!, 1f);
        s.Step(2);
        Assert.True(late.IsUsedUp);
        Assert.Equal((1, 1f), (lit, door.fillImage.fillAmount));
    }

    [Fact]
    public void A_damage_seven_ball_on_a_limit_of_five_lights_the_star_when_its_fill_ends()
    {
        using var s = Stage("\"bulletHitType\": \"BulletDamage\", \"starValueCatalogue\": \"Limit5\"");
        var door = s.Find<StarUpgradeDoor>("Star");
        // 7 of 5 is more than full, but the star is still dark after 0.18 seconds and lit after
        // 0.28: lighting waits for the bar to finish, however large the hit.
        s.Balls(door.ballDetector!, 7f, 1);
        s.StepSeconds(0.18);
        Assert.False(FirstStar(door).IsFilled);
        s.StepSeconds(0.1);
        Assert.True(FirstStar(door).IsFilled);
        Assert.Equal(1f, door.fillImage!.fillAmount);
    }

    [Fact]
    public void Twelve_balls_on_a_limit_of_twelve_light_the_star_though_their_steps_sum_below_one()
    {
        float sum = 0f;
        for (int i = 0; i < 12; i++) sum += (float)HalvekCore.Helpers.Mathc.ClampedMap(1, 0, 12, 0, 1);
        // Guards the premise: twelve float steps of 1/12 add up to slightly less than 1. A door
        // that lit its star only when such a sum reached 1 would stay dark after the twelfth ball.
        Assert.True(sum < 1f);
        using var s = Stage("\"bulletHitType\": \"HitCount\", \"starValueCatalogue\": \"Limit12\", \"doorStarGroupCatalogue\": \"NoOneStar\"");
        var door = s.Find<StarUpgradeDoor>("Star");
        for (int i = 0; i < 12; i++)
        {
            s.Balls(door.ballDetector!, 1f, 1);
            // Each ball gets time for its own fill to end before the next, so the steps are taken
            // one by one.
            s.StepSeconds(0.3);
        }
        Assert.True(FirstStar(door).IsFilled);
        // This door has more stars to light, so the bar starts again from 0; on a one-star door it
        // stays at 1.
        Assert.Equal(0f, door.fillImage!.fillAmount);
    }

    [Fact]
    public void A_catalogue_without_a_one_star_group_gives_the_door_its_last_group()
    {
        using var s = Stage("\"starValueCatalogue\": \"Limit12\", \"doorStarGroupCatalogue\": \"NoOneStar\"");
        Assert.Equal(3, s.Find<StarUpgradeDoor>("Star").CurrentDoorStarGroup!.StarCount);
    }

    [Fact]
    public void The_title_announces_the_star_before_and_after_it_lights()
    {
        using var s = Stage("\"bulletHitType\": \"BulletDamage\", \"starValueCatalogue\": \"Limit5\"");
        var door = s.Find<StarUpgradeDoor>("Star");
        // The 3 comes from the first upgradeValue of Limit5. With no second star to announce, the
        // text stays the same once the star is lit.
        Assert.Equal("+3 Fire Rate", door.doorTitleText!.text);
        s.Balls(door.ballDetector!, 9f, 1);
        s.StepSeconds(0.3);
        Assert.True(FirstStar(door).IsFilled);
        Assert.Equal("+3 Fire Rate", door.doorTitleText.text);
    }

    /// <summary>
    /// The last row asks for four lit stars where the catalogue has one, and still expects a gain
    /// of 3, not 12.
    /// </summary>
    public static TheoryData<string, int, float, bool> PassCases => new()
    {
        // fields, balls of damage 9, fire-rate gain, pass effects
        { "\"bulletHitType\": \"BulletDamage\", \"starValueCatalogue\": \"Limit5\"", 0, 0f, false },
        { "\"bulletHitType\": \"BulletDamage\", \"starValueCatalogue\": \"Limit5\"", 1, 3f, true },
        // Stars asked to start lit count once: the title and the pass give their value, the bar stands full.
        { "\"starValueCatalogue\": \"Limit5\", \"overrideFilledStar\": true, \"overrideFilledStarCount\": 4", 0, 3f, true },
    };

    [Theory]
    [MemberData(nameof(PassCases))]
    public void Passing_hands_the_lit_stars_value_over_once_and_plays_effects_only_with_a_lit_star(string fields, int balls, float gain, bool effects)
    {
        using var s = Stage(fields);
        var door = s.Find<StarUpgradeDoor>("Star");
        // Fetched while the door is whole, because it is read again after the pass has destroyed
        // the door.
        var particle = door.playerEnterParticle!;
        s.Balls(door.ballDetector!, 9f, balls);
        s.StepSeconds(0.3);
        if (gain > 0f) Assert.Equal(("+3 Fire Rate", 1f), (door.doorTitleText!.text, door.fillImage!.fillAmount));
        var fireRate = s.Player.CurrentGunSettings!.FireRateGunPropertyContainer;
        float before = fireRate.temporaryUpgrade;
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        // Going beyond the door and back onto its place would enter the trigger a second time, so
        // a door that paid out on each entry would show double the gain.
        s.PlaceRunnerAt(new Vector3(0f, 0f, 24f));
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        Assert.Equal(before + gain, fireRate.temporaryUpgrade);
        Assert.Equal(effects, particle.IsPlaying);
        Assert.True(door.IsDestroyed);
    }
}
