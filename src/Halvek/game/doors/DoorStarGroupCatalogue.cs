using Engine.Assets;

namespace HalvekGame.Doors;

/// <summary>The rows of stars a star door can show, as templates.</summary>
public sealed class DoorStarGroupCatalogue : Asset
{
    public List<DoorStarGroup> doorStarGroupList = new();

    /// <summary>The first group of exactly <paramref name="starCount"/> stars, else the last group; none for an empty list.</summary>
    public DoorStarGroup? GetStarGroup(int starCount)
    {
        foreach (DoorStarGroup group in doorStarGroupList)
            if (group is not null && group.doorStarList.Count == starCount) return group;
        return doorStarGroupList.Count > 0 ? doorStarGroupList[^1] : null;
    }
}
