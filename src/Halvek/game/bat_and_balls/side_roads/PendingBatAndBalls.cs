// Stand-ins for bat-and-balls members the doors call that have not landed yet; removed when they do.
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Helpers;
using static HalvekGame.Doors.SkillDoor;

namespace HalvekGame.BatAndBalls;

/// <summary>Stand-in members of the ball: its skill and the new-ball particle.</summary>
public sealed partial class Ball
{
    public bool HasSkill { get; private set; }
    public SkillType SkillType { get; private set; }
    public int NewBallParticlePlays { get; private set; }

    public void OpenSkill(bool hasSkill, SkillType skillType)
    {
        if (!hasSkill) return;
        HasSkill = true;
        SkillType = skillType;
    }

    public void PlayNewBallParticle() => NewBallParticlePlays++;
}

/// <summary>Stand-in: ball materials by level, level 1 first; levels past the end take the last.</summary>
public sealed class BallColorCatalog : Asset
{
    public List<Material> values = new();

    public Material? GetValue(int level) => values.Count == 0 ? null : values[Math.Clamp(level - 1, 0, values.Count - 1)];
}

/// <summary>Stand-in: the registration type of whatever rides a belt.</summary>
public sealed class BeltItem : Component, IHalvekObject
{
    public int InstanceID { get; set; }
}
