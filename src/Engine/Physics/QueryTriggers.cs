namespace Engine.Physics;

/// <summary>Whether a cast or overlap query reports trigger colliders; queries ignore them unless asked.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
