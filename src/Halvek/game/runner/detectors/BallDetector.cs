using HalvekGame.BatAndBalls;

namespace HalvekGame.Utility;

/// <summary>The trigger through which doors, walls and collectables notice balls.</summary>
public sealed class BallDetector : BaseDetector<Ball>;
