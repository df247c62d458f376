using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>The model and reach of one bat level.</summary>
[Serializable]
public sealed class BatData
{
    /// <summary>Template whose root carries a <see cref="Bat"/>.</summary>
    public GameObject? batTemplate;

    /// <summary>Reach the bat adds to the shot range.</summary>
    public float batRangeValue;
}
