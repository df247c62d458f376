namespace HalvekGame.Content;

/// <summary>
/// A placed template that finishes its edit-time set-up once a level file's overrides are in, and says what makes
/// the placement unusable; the level load fails with that problem, naming the file and the placement.
/// </summary>
public interface IPlacementCheck
{
    /// <summary>Null when the placement can run; otherwise what is wrong with it, for the load error.</summary>
    string? CheckPlacement();
}
