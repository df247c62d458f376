namespace Engine.Tweens;

/// <summary>A handle to a tween or sequence; the fluent settings in <see cref="TweenSettings"/> work on every kind.</summary>
public interface ITweenHandle
{
    /// <summary>True while the tween runs (or waits for its delay); false once it ended or when the handle is stale.</summary>
    bool IsActive { get; }

    /// <summary>The tween this handle still points at, or null when it ended or the handle is stale.</summary>
    internal Tween? Live { get; }
}
