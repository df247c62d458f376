using Engine.Core;
using HalvekCore.Publisher;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The start point of the bonus section in a level: before its first frame it builds the section from its template,
/// unless the remote switch turns the bonus off.
/// </summary>
public abstract class LevelEndStartPoint : Component
{
    public bool isDefaultBonus = true;
    public LevelEndTypeDefault? levelEndTypeDefault;

    /// <summary>The section built for this level, or null when none was built.</summary>
    public LevelEndTypeDefault? Section { get; private set; }

    protected override void Start()
    {
        isDefaultBonus = PublisherExtension.GetRemoteBool(RemoteKeys.BonusTypeSwitch, DefaultValueKeys.BonusTypeSwitch);
        if (!isDefaultBonus) return;
        if (levelEndTypeDefault is null)
            throw new InvalidOperationException($"{GetType().Name} '{GameObject.Name}': levelEndTypeDefault is not set.");
        LevelEndContentChecks.CheckSection(levelEndTypeDefault);
        Section = World.Instantiate(levelEndTypeDefault, Transform);
        Section.GenerateBonus(Transform.Position);
    }
}
