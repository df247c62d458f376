using Engine.Assets;
using Halvek.Variable;
using HalvekCore.Helpers;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Doors;

/// <summary>The titles doors show: a name per shot statistic and per ball skill.</summary>
public sealed class UpgradeDoorDescriptions : Asset
{
    public SerializedDictionary<UpgradeType, string> descriptionDict = new();
    public SerializedDictionary<SkillDoor.SkillType, string> skillDescriptionDict = new();

    /// <summary>The statistic's name, or "" when none is stored.</summary>
    public string GetDescription(UpgradeType targetType) =>
        descriptionDict.TryGetValue(targetType, out string? text) && text is not null ? text : "";

    /// <summary>The skill's name, or ""; with <paramref name="getNewLine"/> every word stands on its own line.</summary>
    public string GetDescription(SkillDoor.SkillType skillType, bool getNewLine)
    {
        if (!skillDescriptionDict.TryGetValue(skillType, out string? text) || text is null) return "";
        return getNewLine ? string.Join("\n", text.Split(' ')) : text;
    }
}
