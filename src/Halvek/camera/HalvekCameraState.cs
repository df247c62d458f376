namespace HalvekCore.Managers;

/// <summary>The camera states; a state's value is the index of its camera in the state-driven rig.</summary>
public enum HalvekCameraState
{
    Preparing = 0,
    Opening = 1,
    Game = 2,
    BeforeBonus = 3,
    Bonus = 4,
    Finish = 5,
    Special1 = 6,
    Special2 = 7,
    Special3 = 8,
    Simulation = 9,
    LevelEndSuccess = 10,
    Jump = 11,
}

/// <summary>The camera states in declared order and their names, so switching a state machine by name makes no text.</summary>
public static class HalvekCameraStates
{
    private static readonly HalvekCameraState[] Values = Enum.GetValues<HalvekCameraState>();
    private static readonly string[] Names = BuildNames();

    /// <summary>Every state in declared order.</summary>
    public static IReadOnlyList<HalvekCameraState> All => Values;

    /// <summary>The enumerator's name, which is also the name of the state-machine state that films it.</summary>
    public static string NameOf(HalvekCameraState state)
    {
        int i = (int)state;
        return (uint)i < (uint)Names.Length && Names[i] is { } name ? name : state.ToString();
    }

    private static string[] BuildNames()
    {
        int max = 0;
        foreach (HalvekCameraState s in Values) max = Math.Max(max, (int)s);
        var names = new string[max + 1];
        foreach (HalvekCameraState s in Values) names[(int)s] = s.ToString();
        return names;
    }
}
