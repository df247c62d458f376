namespace Engine.Tweens;

/// <summary>How a looping tween begins its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Odd passes run backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every pass starts where the previous one ended and moves by the same change again.</summary>
    Incremental,
}
