namespace HalvekGame.InGame.LevelSystems;

/// <summary>The second name levels carry the bonus start point under; it behaves exactly as <see cref="LevelEndManager"/>.</summary>
public sealed class LevelEndController : LevelEndStartPoint;
