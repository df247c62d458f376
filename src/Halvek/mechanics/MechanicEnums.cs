namespace _HalvekCore.CoreMechanics;

/// <summary>Which clock ticks a mechanic in <see cref="ManageType.Self"/> mode; <see cref="None"/> adds no updater.</summary>
public enum UpdateType
{
    None = 0,
    Normal = 1,
    Fixed = 2,
    Late = 3,
}

/// <summary>When a self-managed mechanic initialises itself.</summary>
public enum InitType
{
    Create = 0,
    Enable = 1,
    FirstFrame = 2,
    Manually = 3,
}

/// <summary>Whether a mechanic runs itself through an updater or is only registered with the shared manager.</summary>
public enum ManageType
{
    Self = 0,
    Manager = 1,
}

/// <summary>How a mover walks its path: forever, once, or a set number of passes.</summary>
public enum RepeatType
{
    Loop = 0,
    Once = 1,
    Repeat = 2,
}
