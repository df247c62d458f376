using System.Text.Json;
using Engine.Core;
using Engine.Mathematics;
using Halvek.Loader;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Progression;

/// <summary>One card as the card file describes it: the upgrade it sells, its icon, and its own field values.</summary>
public sealed class UpgradeCardDesign
{
    public required UpgradeData Upgrade { get; init; }
    public required Color Badge { get; init; }
    public required string Glyph { get; init; }

    /// <summary>The look the bat icon is drawn from, for a bat card.</summary>
    public BatLook? BatLook { get; init; }

    /// <summary>The card's fields by name, as the file writes them.</summary>
    public JsonElement Fields { get; init; }

    /// <summary>Where the card stands, for fault messages: the file and the place in it.</summary>
    public required string File { get; init; }
    public required string Place { get; init; }

    /// <summary>
    /// Sets the card's fields and checks them: a partial card sells a partial upgrade and needs a toggle count above
    /// 0 for every partial level (a 0 would grant levels without end), a normal card sells a normal upgrade.
    /// </summary>
    public void ApplyFields(UpgradeButton button, World world)
    {
        if (Fields.ValueKind != JsonValueKind.Undefined) FieldJson.Apply(button, Fields, File, Place + ".fields", world);
        string at = $"{File}: {Place}";
        if (button.isPartial)
        {
            List<int> list = button.requiredToggleCountToUnlockList;
            if (list.Count == 0 || list.Exists(n => n <= 0))
                throw new ContentException($"{at}.fields.requiredToggleCountToUnlockList: {UpgradeButton.RequirementProblem(Upgrade.upgradeName, list)}");
        }
        if (button.isPartial != Upgrade.isPartial)
            throw new ContentException(button.isPartial
                ? $"{at}: the card sells toggles but the upgrade '{Upgrade.upgradeName}' is not partial, so its price would not follow the toggles"
                : $"{at}: the upgrade '{Upgrade.upgradeName}' is partial (priced by toggles) but its card sells whole levels");
    }
}
