/*
 * Collects the feedback fields of the game's built objects and fails when a sound, particle or
 * punch field is empty without a listed reason. The exemption table is held from both sides: one
 * test reports gaps outside it, another rejects entries that no longer match a null field. A
 * theory then checks that the sounds of chosen fields carry the vibration set for the weight of
 * their action. Each test, and each row of the theory, calls Loaded for a fresh list, so the tests
 * share only the read-only table.
 */
using HalvekCore.Haptics;
using HalvekCore.Managers;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.Progression;

namespace Halvek.Tests.Feel;

/// <summary>Every template the game builds from answers its actions: no sound, particle or punch field is left empty.</summary>
public sealed class TemplateFeedbackTests
{
    /// <summary>Fields left empty on purpose, each because its action cannot happen on that object.</summary>
    private static readonly (string Type, string Field, Func<FeedbackField, bool> Applies, string Reason)[] Exemptions =
    [
        (nameof(WallObstacle), "bulletEnterParticle", _ => true, "balls meet the bricks, never the wall itself (its ball handler is empty)"),
        (nameof(WallObstacle), "bulletEnterSfxData", _ => true, "balls meet the bricks, never the wall itself (its ball handler is empty)"),
        (nameof(WallObstaclePiece), "playerEnterParticle", _ => true, "a brick has no runner trigger; the runner meets the wall, which has its own"),
        (nameof(WallObstaclePiece), "playerEnterSfxData", _ => true, "a brick has no runner trigger; the runner meets the wall, which has its own"),
        (nameof(UpgradeButton), "partialPurchaseSfx", f => f.Owner is UpgradeButton { isPartial: false }, "only a toggle card buys in parts; the others play their upgrade's sound"),
    ];

    /// <summary>
    /// The run is disposed as this returns, so callers get a finished list whose owners and values
    /// may be inspected but whose world can no longer be stepped.
    /// </summary>
    private static List<FeedbackField> Loaded()
    {
        using var run = new GameRun();
        return FeedbackFields.Of(run.Content, run.World);
    }

    /// <summary>
    /// Type and field must match exactly and the entry's own condition must hold too. An empty
    /// partialPurchaseSfx is excused on an UpgradeButton with isPartial false, but still counts as
    /// a gap when isPartial is true.
    /// </summary>
    private static bool Exempt(FeedbackField f) => Exemptions.Any(e => e.Type == f.Type && e.Field == f.Field && e.Applies(f));

    [Fact]
    public void No_template_leaves_a_sound_particle_or_punch_field_empty_but_the_listed_ones()
    {
        List<FeedbackField> fields = Loaded();
        // The walk must reach every family of objects, or an empty field could hide in what it missed.
        foreach (string type in new[] { "UpgradeDoor", "SkillDoor", "StaminaDoor", "StarUpgradeDoor", "SideRoadWall", "DoorBall", "BatCollectableHolder",
                     "LevelEndBreakableColumn", "LevelEndFinish", "PlayerHitManager", "UnitLocomotion", "Obstacle", "DefaultObstacle", "BumpObstacle",
                     "WallObstacle", "DefaultCollectable", "UpgradeButton", "UpgradeData", "UpgradeCardFeel", "Ball", "DoorStar" })
            Assert.Contains(fields, f => f.Type == type);
        // Gap returns null for a filled field and otherwise a text saying what is missing. Equal
        // messages are folded into one, so the count is of distinct messages, not of objects.
        var gaps = fields.Where(f => !Exempt(f) && FeedbackFields.Gap(f) is not null)
            .Select(f => $"{f}: {FeedbackFields.Gap(f)}").Distinct().ToList();
        // The message lists at most 40 gaps to stay readable, while the number in front of them is
        // the full count.
        Assert.True(gaps.Count == 0, $"{gaps.Count} feedback fields are empty:\n" + string.Join("\n", gaps.Take(40)));
    }

    [Fact]
    public void Every_exemption_still_matches_an_empty_field()
    {
        // An exemption that no longer matches anything would quietly excuse the next gap of that name.
        List<FeedbackField> fields = Loaded();
        // One match is enough, but type, field, condition and a null value must all meet in the
        // same field. A null on an object the condition leaves out does not keep an entry alive.
        foreach (var e in Exemptions)
            Assert.True(fields.Any(f => f.Type == e.Type && f.Field == e.Field && e.Applies(f) && f.Value is null), $"{e.Type}.{e.Field} is exempt but never empty");
    }

    /// <summary>Sound fields by the weight of their action, and the vibration each must carry.</summary>
    public static TheoryData<string, string, PresetType> Weights() => new()
    {
        { "UpgradeDoor", "bulletEnterSfxData", PresetType.LightImpact },
        { "LevelEndBreakableColumn", "bulletHitSfxData", PresetType.LightImpact },
        { "SideRoadWall", "hitSfx", PresetType.LightImpact },
        { "BatCollectableHolder", "hitSfx", PresetType.LightImpact },
        { "UpgradeDoor", "playerEnterSfxData", PresetType.MediumImpact },
        { "StaminaDoor", "playerEnterSfxData", PresetType.MediumImpact },
        { "SkillDoor", "playerEnterSkillSfxDict", PresetType.MediumImpact },
        { "SideRoadWall", "breakSfx", PresetType.MediumImpact },
        { "BatCollectableHolder", "floorDownSfx", PresetType.MediumImpact },
        { "UpgradeDoor", "takeImpactSfx", PresetType.HeavyImpact },
        { "SkillDoor", "takeImpactSfx", PresetType.HeavyImpact },
        { "SideRoadWall", "takeImpactSfx", PresetType.HeavyImpact },
        { "DefaultObstacle", "playerEnterSfxData", PresetType.HeavyImpact },
        { "Obstacle", "takeImpactSfx", PresetType.HeavyImpact },
        { "LevelEndFinish", "podiumSfx", PresetType.Success },
        { "UnitLocomotion", "gapFallSfxData", PresetType.Failure },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void Sounds_vibrate_by_the_weight_of_their_action(string type, string field, PresetType expected)
    {
        // A field may hold one sound or a dictionary of them, and both are flattened into a single
        // list. Null and other kinds of value add nothing, and a sound used by several objects is
        // checked once.
        var sounds = Loaded().Where(f => f.Type == type && f.Field == field).SelectMany(f => f.Value switch
        {
            SfxData s => [s],
            System.Collections.IDictionary d => d.Values.OfType<SfxData>(),
            _ => [],
        }).Distinct().ToList();
        // Without this, a renamed type or field would leave the loop below nothing to check and
        // the row would pass unnoticed.
        Assert.NotEmpty(sounds);
        foreach (SfxData s in sounds) Assert.True(s.clipData.hapticType == expected, $"{type}.{field} plays {s.name}, which vibrates {s.clipData.hapticType}, not {expected}");
    }
}
