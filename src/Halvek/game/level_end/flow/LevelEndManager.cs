namespace HalvekGame.InGame.LevelSystems;

/// <summary>Placed at the end of each level's track: builds the bonus section there.</summary>
public sealed class LevelEndManager : LevelEndStartPoint;
