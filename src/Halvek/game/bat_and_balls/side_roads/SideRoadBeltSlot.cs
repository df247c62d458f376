using HalvekGame.BatAndBalls;

namespace HalvekGame.SideRoads;

/// <summary>One slot of a side road's belt: the main belt's slot move, with the item turning toward the next slot and spinning.</summary>
public sealed class SideRoadBeltSlot : BeltSlotBase<SideRoadBeltSlot, SideRoadBeltItem>
{
    protected override void OnMovingFrame(SideRoadBeltSlot afterSlot, SideRoadBeltItem item, float timeDelta)
    {
        item.LookAt(afterSlot.Transform);
        item.Rotate();
    }
}
