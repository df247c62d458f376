using Engine.Animation;
using Engine.Rendering;

namespace HalvekGame.BatAndBalls;

/// <summary>Bat model and reach per bat level.</summary>
public class BatCatalog : LeveledCatalog<BatData>;

/// <summary>Material of both hands per bat level.</summary>
public sealed class HandColorCatalog : LeveledCatalog<Material>;

/// <summary>Ball material per damage level (or door-ball value).</summary>
public sealed class BallColorCatalog : LeveledCatalog<Material>;

/// <summary>Trail colour gradient per damage level.</summary>
public sealed class BallTrailColorCatalog : LeveledCatalog<Gradient>;
