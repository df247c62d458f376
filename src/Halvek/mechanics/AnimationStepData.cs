using System.Numerics;
using HalvekCore.Helpers;

namespace _HalvekCore.CoreMechanics;

/// <summary>One step of an animation mechanic: the value to reach, how long it takes, how long to wait first, and its ease.</summary>
public sealed class AnimationStepData
{
    public Vector3 localTarget;
    public float duration;
    public float delay;
    public CoreEaseType coreEase;
}
