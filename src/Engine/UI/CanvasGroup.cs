using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: its opacity, whether its buttons react, and whether its graphics can be hit.
/// Groups multiply down the hierarchy; a disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
