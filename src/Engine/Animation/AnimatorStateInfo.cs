namespace Engine.Animation;

/// <summary>A snapshot of the state an <see cref="Animator"/> is in.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string stateName) => Animator.StringToHash(stateName) == ShortNameHash;
}
