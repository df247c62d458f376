using Engine.Core;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>A layout aid of level authoring; it has no part in play and removes itself as soon as it is created.</summary>
public sealed class RoadDesign : Component
{
    protected override void OnCreate() => World.Destroy(this);
}
