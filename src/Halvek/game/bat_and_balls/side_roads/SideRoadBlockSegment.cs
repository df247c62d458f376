using Engine.Core;

namespace HalvekGame.SideRoads;

/// <summary>A segment of a side road's block; no behaviour.</summary>
public sealed class SideRoadBlockSegment : Component;
