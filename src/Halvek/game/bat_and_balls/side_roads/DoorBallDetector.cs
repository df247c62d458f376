using HalvekGame.Utility;

namespace HalvekGame.SideRoads;

/// <summary>The trigger through which a collect door notices door balls: bodies registered as a <see cref="DoorBall"/>.</summary>
public sealed class DoorBallDetector : BaseDetector<DoorBall>;
