namespace HalvekGame.Content;

/// <summary>
/// A placed template that says what makes the placement unusable once a level file's overrides are in; the level load
/// fails with that problem, naming the file and the placement. The check only reads: levels are checked at start-up
/// without being built, on copies of the components the file changes.
/// </summary>
public interface IPlacementCheck
{
    /// <summary>Null when the placement can run; otherwise what is wrong with it, for the load error.</summary>
    string? CheckPlacement();
}

/// <summary>
/// A placed template that finishes its edit-time set-up once a level file's overrides are in and its checks passed
/// (walls laid out for the file's wall count, numbers written): done when the level is built, not when it is checked.
/// </summary>
public interface IPlacementSetUp
{
    void SetUpPlacement();
}
