namespace Engine.Core;

/// <summary>Base of everything the engine owns that can be destroyed: objects, components and assets.</summary>
public abstract class EngineObject
{
    private static int _nextId;

    /// <summary>Unique for the process, never reused, so ids stay unique across runs too.</summary>
    public int InstanceId { get; private set; } = Interlocked.Increment(ref _nextId);

    /// <summary>True once destruction took effect; a destroyed object stays readable but must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy call until the end of the frame when it takes effect.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>True while the object is neither destroyed nor waiting for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !IsPendingDestroy;

    internal void RenewId() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>Null-or-destroyed test, the way game code asks whether something still exists.</summary>
    public static bool Exists(EngineObject? o) => o is not null && !o.IsDestroyed;
}
