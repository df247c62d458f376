using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>Marks the root of a bat model, so the swing controller can find and replace it.</summary>
public sealed class Bat : Component;
