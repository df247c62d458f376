/*
 * Pairs the names looked up in the remote configuration with the values used when no valid
 * override exists. Nothing links a key to its default: the caller passes both, as ComManager does
 * with the two EnableComManager constants. Key text must match the override file exactly,
 * including case and prefix.
 */
namespace HalvekCore.Publisher;

/// <summary>Every remote-configuration key the game reads.</summary>
public static class RemoteKeys
{
    public const string EnableLevelCompletedOnNextButtonClicked = "v0_enable_level_completed_on_next_button_clicked";
    public const string EnableComManager = "v0_enable_com_manager";
    public const string EnableHalvekPlatformEvents = "v0_enable_halvek_platform_events";
    public const string BonusTypeSwitch = "v0_bonus_type_switch";
    public const string EnableLevelEndWeakColumn = "v0_enable_level_end_weak_column";
    public const string CollectableValuePerRandomCycle = "v0_collectable_value_per_random_cycle";
    public const string SideRoadWallValuePerRandomCycle = "v0_side_road_wall_value_per_random_cycle";
    public const string StaminaDoorBallValuePerRandomCycle = "v0_stamina_door_ball_value_per_random_cycle";
    public const string MaxRandomCycleCount = "v0_max_random_cycle_count";
}

/// <summary>The remote keys of the swerve steering.</summary>
public static class InputSystemRemoteKeys
{
    /// <summary>
    /// These keys carry no "v0_" prefix; the lookup adds none.
    /// </summary>
    public static string MinDistanceToMove => "IS_min_distance_to_move";
    public static string MinSwerveDelta => "IS_min_swerve_delta";
}

/// <summary>The compiled-in defaults of the remote values.</summary>
public static class DefaultValueKeys
{
    public const bool EnableComManager = true;
    public const bool EnableAnalytics = true;
    public const bool EnableLevelEndWeakColumn = true;
    /// <summary>
    /// An int default selects the int getter, so an override of 20.5 is refused and 20 stands.
    /// </summary>
    public const int CollectableValuePerRandomCycle = 20;
    public const int SideRoadWallValuePerRandomCycle = 5;
    public const int StaminaDoorBallValuePerRandomCycle = 1;
    public const int MaxRandomCycleCount = 10;
    /// <summary>
    /// Read at run time, unlike the constants above, which are compiled into their callers.
    /// </summary>
    public static readonly bool BonusTypeSwitch = true;
}
