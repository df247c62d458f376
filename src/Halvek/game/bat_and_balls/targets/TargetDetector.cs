using HalvekGame.Utility;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The trigger on the swing controller's range volume: reports targets entering and leaving it. Only colliders with
/// a rigid body count, and the body's object must be registered as a <see cref="TargetObj"/>.
/// </summary>
public sealed class TargetDetector : BaseDetector<TargetObj>;
