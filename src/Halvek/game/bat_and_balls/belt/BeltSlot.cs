namespace HalvekGame.BatAndBalls;

/// <summary>A slot of the player's conveyor belt.</summary>
public sealed class BeltSlot : BeltSlotBase<BeltSlot, BeltItem>;
