/*
 * Pins the arithmetic and the ownership rules of the gun statistics. A container adds its bought
 * and door levels, maps the sum through a curve and stores the result as its real value.
 * GunSettings routes each upgrade to such a container or to a plain counter. A level works on a
 * clone of the shared asset: Init connects the clone to the upgrade manager, and destroying it
 * must end that connection. The later tests follow clones through several such lives.
 */
using Engine.Animation;
using HalvekGame.BatAndBalls;
using HalvekGame.Progression;

namespace Halvek.Tests.BatAndBalls;

public sealed class GunSettingsTests
{
    /// <summary>
    /// Levels 0 to 10 run along a straight curve onto real values 1 to 3, which keeps the expected
    /// numbers easy to work out by hand.
    /// </summary>
    private static GunPropertyContainer ExampleContainer(float precision = 0.1f) => new()
    {
        baseValue = 0f,
        rangeMin = 0f,
        rangeMax = 10f,
        curve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
        curvePrecision = precision,
        realMin = 1f,
        realMax = 3f,
    };

    /// <summary>
    /// The level sum is divided by the range, and the curve value is then scaled by the span the
    /// samples covered, not by the curve's true ends. A sum of 5 gives 0.5, then 0.5 / 0.9 = 0.556,
    /// then 1 + 2 * 0.556 = 2.11. Results outside the sampled span are held to 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f + 2f * 0.5f / 0.9f)] // sampled span [0, 0.9]: 1 is not sampled at a step of 0.1
    [InlineData(2f, 3f, 1f + 2f * 0.5f / 0.9f)] // bought and door levels add up the same way
    [InlineData(10f, 0f, 3f)] // v = 1 lies above the sampled top
    [InlineData(7f, 8f, 3f)] // levels past the range add nothing
    [InlineData(0f, 0f, 1f)]
    [InlineData(-4f, 0f, 1f)] // a negative door below the range holds at the bottom
    public void A_container_maps_its_level_sum_through_the_curve_into_its_real_range(float temporary, float permanent, float expected)
    {
        GunPropertyContainer c = ExampleContainer();
        c.temporaryUpgrade = temporary;
        c.permanentUpgrade = permanent;
        c.UpdateRealValue();
        Assert.Equal(expected, c.RealValue, 4);
    }

    [Fact]
    public void A_step_of_a_hundredth_samples_up_to_the_top()
    {
        GunPropertyContainer c = ExampleContainer(0.01f);
        c.temporaryUpgrade = 5f;
        c.UpdateRealValue();
        // The top sample depends on how the float steps add up, so it is measured and used in the
        // expected value instead of taking 1 for granted.
        c.SampleSpan(out float lowest, out float highest);
        Assert.Equal(0f, lowest);
        Assert.True(highest > 0.99f, $"highest sample {highest}");
        Assert.Equal(1f + 2f * 0.5f / highest, c.RealValue, 4);
    }

    /// <summary>
    /// 42 lies outside the real range of 1 to 3, so finding it afterwards proves that nothing was
    /// computed. The limit itself, 0.01, still counts as valid.
    /// </summary>
    [Theory]
    [InlineData(0.009f, true)]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void A_step_below_a_hundredth_freezes_the_statistic(float precision, bool frozen)
    {
        GunPropertyContainer c = ExampleContainer(precision);
        c.realValue = 42f;
        c.temporaryUpgrade = 5f;
        c.UpdateRealValue();
        Assert.Equal(frozen, c.RealValue == 42f);
    }

    /// <summary>
    /// A flat curve has a sampled span of zero, and dividing by it would give an infinite or
    /// undefined number, so the old value 2 stays. For NaN levels the test asks just for a finite
    /// result, not for a particular one.
    /// </summary>
    [Fact]
    public void A_flat_curve_or_a_zero_span_never_stores_a_non_finite_value()
    {
        GunPropertyContainer flat = ExampleContainer();
        flat.curve = AnimationCurve.Constant(0.5f);
        flat.realValue = 2f;
        flat.UpdateRealValue();
        Assert.Equal(2f, flat.RealValue);

        GunPropertyContainer nanLevels = ExampleContainer();
        nanLevels.realValue = 2f;
        nanLevels.temporaryUpgrade = float.NaN;
        nanLevels.UpdateRealValue();
        Assert.True(float.IsFinite(nanLevels.RealValue));
    }

    /// <summary>
    /// The container holds shots per second and FireRate is its inverse: 2 shots a second are 0.5 s
    /// apart.
    /// </summary>
    [Fact]
    public void Fire_rate_is_seconds_per_shot()
    {
        var g = new GunSettings();
        g.fireRateGunPropertyContainer.realValue = 2f;
        Assert.Equal(0.5f, g.FireRate);
    }

    /// <summary>
    /// The fraction is dropped and the result held to the limits: 3.9 gives 3, and 25.7 gives 25
    /// and then 20. The stored counter keeps its fraction, so part levels can add up.
    /// </summary>
    [Theory]
    [InlineData(25.7f, 20)]
    [InlineData(-1f, 0)]
    [InlineData(3.9f, 3)]
    [InlineData(20f, 20)]
    public void Spread_and_bounce_counters_are_floored_and_held_to_0_to_20(float counter, int expected)
    {
        var g = new GunSettings { splash = counter, bounceCount = counter };
        Assert.Equal(expected, g.Splash);
        Assert.Equal(expected, g.BounceCount);
    }

    /// <summary>
    /// A purchase hands over its total level, so applying 4 twice leaves 4, while doors hand over
    /// differences, so 1 and 1 make 2. The sum of 6 gives 1 + 2 * 0.6 / 0.9 = 2.33.
    /// </summary>
    [Fact]
    public void Bought_levels_are_set_and_door_levels_add_up()
    {
        using var t = new TestWorld();
        var g = new GunSettings();
        g.fireRateGunPropertyContainer = ExampleContainer();
        g.ApplyPermanentUpgrade(4f, UpgradeType.FireRate);
        g.ApplyPermanentUpgrade(4f, UpgradeType.FireRate);
        g.ApplyTemporaryUpgrade(1f, UpgradeType.FireRate);
        g.ApplyTemporaryUpgrade(1f, UpgradeType.FireRate);
        Assert.Equal(4f, g.fireRateGunPropertyContainer.permanentUpgrade);
        Assert.Equal(2f, g.fireRateGunPropertyContainer.temporaryUpgrade);
        Assert.Equal(1f + 2f * 0.6f / 0.9f, g.fireRateGunPropertyContainer.RealValue, 4);

        // Door levels may fall below zero, 2 - 3 = -1; the stored sum is not held at 0, just the
        // value computed from it.
        g.ApplyTemporaryUpgrade(-3f, UpgradeType.FireRate);
        Assert.Equal(-1f, g.fireRateGunPropertyContainer.temporaryUpgrade);

        int splashRaised = 0;
        g.OnSplashUpgradeAction += () => splashRaised++;
        g.ApplyTemporaryUpgrade(2f, UpgradeType.Spread);
        g.ApplyTemporaryUpgrade(1.5f, UpgradeType.Bounce);
        // GunCount changes neither counter and raises no splash event. Splash starts at 1, so the
        // door's 2 makes 3.
        g.ApplyTemporaryUpgrade(5f, UpgradeType.GunCount);
        Assert.Equal(3f, g.splash);
        Assert.Equal(1.5f, g.bounceCount);
        Assert.Equal(1, splashRaised);
        // Spread is a plain counter, so there is no container to return.
        Assert.Null(g.GetProperty(UpgradeType.Spread));
    }

    /// <summary>
    /// Angles are drawn without repeats until the list is used up. Sorting each group of three
    /// makes the check independent of the random order.
    /// </summary>
    [Fact]
    public void Every_bounce_angle_comes_once_in_each_cycle_of_draws()
    {
        using var t = new TestWorld(seed: 7);
        var g = new GunSettings { bounceAngles = [10f, 20f, 30f] };
        for (int cycle = 0; cycle < 3; cycle++)
        {
            var drawn = new List<float> { g.FetchRandomBounceAngle(), g.FetchRandomBounceAngle(), g.FetchRandomBounceAngle() };
            drawn.Sort();
            Assert.Equal([10f, 20f, 30f], drawn);
        }
    }

    /// <summary>
    /// The latest container not newer than the year is taken, so 2015 gives 2010. A year before the
    /// first container falls back to the first.
    /// </summary>
    [Theory]
    [InlineData(2015, 2010)]
    [InlineData(1990, 2000)]
    [InlineData(2020, 2020)]
    [InlineData(2099, 2020)]
    [InlineData(2000, 2000)]
    public void A_gun_container_is_picked_by_year(int year, int expectedYear)
    {
        var c = new GunSettingsContainer();
        foreach (int y in new[] { 2000, 2010, 2020 }) c.gunContainers.Add(new GunContainer { year = y });
        Assert.Equal(expectedYear, c.GetGunContainerByYear(year)!.year);
    }

    /// <summary>
    /// The container owns the clone it hands out: Dispose destroys it, and the next request makes a
    /// new one, so a caller must not keep the old copy.
    /// </summary>
    [Fact]
    public void A_gun_settings_container_caches_one_copy_until_disposed()
    {
        using var t = new TestWorld();
        var asset = new GunSettings { splash = 3f };
        var c = new GunSettingsContainer();
        GunSettings first = c.GetGunSetting(asset);
        Assert.NotSame(asset, first);
        Assert.Same(first, c.GetGunSetting(asset));
        c.Dispose();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, c.GetGunSetting(asset));
    }

    private static GunSettings SharedAsset()
    {
        var g = new GunSettings
        {
            name = "shared",
            fireRateUpgradeData = ManagerKit.Named("FireRate"),
            bulletRangeUpgradeData = ManagerKit.Named("BulletRange"),
        };
        g.fireRateGunPropertyContainer = ExampleContainer();
        g.bulletRangeGunPropertyContainer = ExampleContainer();
        // Brings the stored values in line with level 0, so that comparisons made before and after
        // an upgrade start from a computed value.
        g.fireRateGunPropertyContainer.UpdateRealValue();
        g.bulletRangeGunPropertyContainer.UpdateRealValue();
        return g;
    }

    /// <summary>
    /// The clone must have containers of its own; if it shared them with the asset, door upgrades
    /// would carry over into the next level.
    /// </summary>
    [Fact]
    public void Door_upgrades_change_the_copy_and_never_the_shared_asset()
    {
        using var t = new TestWorld();
        GunSettings shared = SharedAsset();
        float before = shared.fireRateGunPropertyContainer.RealValue;
        GunSettings copy = shared.Clone<GunSettings>();
        copy.Init();
        copy.ApplyTemporaryUpgrade(5f, UpgradeType.FireRate);
        copy.ApplyTemporaryUpgrade(2f, UpgradeType.Spread);
        Assert.NotEqual(before, copy.fireRateGunPropertyContainer.RealValue);
        Assert.Equal(0f, shared.fireRateGunPropertyContainer.temporaryUpgrade);
        Assert.Equal(before, shared.fireRateGunPropertyContainer.RealValue);
        Assert.Equal(1f, shared.splash);
    }

    [Fact]
    public void After_several_level_loads_a_purchase_reaches_only_the_live_copy()
    {
        using var t = new TestWorld();
        UpgradeManager um = ManagerKit.AddUpgradeManager(t, "FireRate", "BulletRange");
        GunSettings shared = SharedAsset();
        // The manager listens to its own upgrades, so the later count is measured against this
        // number and not against zero.
        int managersOwn = um.GetUpgradeData("FireRate")!.OnUpgrade.ListenerCount;
        var copies = new List<GunSettings>();
        for (int level = 0; level < 3; level++)
        {
            if (copies.Count > 0) t.World.Destroy(copies[^1]);
            // Lets the destruction of the old copy finish before the next one subscribes.
            t.Host.Step();
            GunSettings copy = shared.Clone<GunSettings>();
            copy.Init();
            copy.UpdatePermanentUpgrades(); // a repeated call replaces its subscriptions
            copies.Add(copy);
        }
        UpgradeData fireRate = um.GetUpgradeData("FireRate")!;
        // One listener above the start means that the destroyed copies have let go and the
        // repeated call did not subscribe twice.
        Assert.Equal(managersOwn + 1, fireRate.OnUpgrade.ListenerCount);

        fireRate.Upgrade(false);
        fireRate.Upgrade(false);
        Assert.Equal(2f, copies[^1].fireRateGunPropertyContainer.permanentUpgrade);
        Assert.Equal(0f, copies[0].fireRateGunPropertyContainer.permanentUpgrade);
        Assert.Equal(0f, copies[1].fireRateGunPropertyContainer.permanentUpgrade);
        Assert.Equal(0f, shared.fireRateGunPropertyContainer.permanentUpgrade);
        Assert.Same(fireRate, copies[^1].FireRateUpgradeInstance);
    }

    /// <summary>
    /// One missing name must not stop the rest: the fire rate is still connected, while the range
    /// stays at level 0 with no upgrade behind it.
    /// </summary>
    [Fact]
    public void An_upgrade_name_the_manager_lacks_warns_and_buys_nothing()
    {
        using var t = new TestWorld();
        ManagerKit.AddUpgradeManager(t, "FireRate");
        GunSettings copy = SharedAsset().Clone<GunSettings>();
        copy.Init();
        Assert.True(t.Host.LogSink.Contains("'BulletRange' is not known"));
        Assert.Null(copy.BulletRangeUpgradeInstance);
        Assert.NotNull(copy.FireRateUpgradeInstance);
        Assert.Equal(0f, copy.bulletRangeGunPropertyContainer.permanentUpgrade);
    }

    /// <summary>
    /// Init takes bought levels from the manager, here 3, and sets door levels back to 0, so the 4
    /// written before it is lost.
    /// </summary>
    [Fact]
    public void Permanent_levels_are_read_from_the_manager_at_init()
    {
        using var t = new TestWorld();
        UpgradeManager um = ManagerKit.AddUpgradeManager(t, "FireRate", "BulletRange");
        um.GetUpgradeData("BulletRange")!.level = 3;
        GunSettings copy = SharedAsset().Clone<GunSettings>();
        copy.fireRateGunPropertyContainer.temporaryUpgrade = 4f;
        copy.Init();
        Assert.Equal(3f, copy.bulletRangeGunPropertyContainer.permanentUpgrade);
        Assert.Equal(0f, copy.fireRateGunPropertyContainer.temporaryUpgrade);
    }
}
