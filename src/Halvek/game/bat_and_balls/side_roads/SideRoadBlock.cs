using Engine.Core;

namespace HalvekGame.SideRoads;

/// <summary>A layout piece of a side road (its road block); no behaviour.</summary>
public sealed class SideRoadBlock : Component;
