namespace HalvekCore.InputSystemHandler;

/// <summary>The loop a framework component does its per-step work in.</summary>
public enum UpdateType
{
    Empty = -1,
    Normal = 0,
    Fixed = 1,
    Late = 2,
}
