using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>Something a belt slot can hold and glide to the next slot.</summary>
public interface IBeltItem
{
    Transform Transform { get; }

    /// <summary>True from the moment a slot takes the item; a belt ignores items that already ride one.</summary>
    bool InConveyorBelt { get; set; }
}
