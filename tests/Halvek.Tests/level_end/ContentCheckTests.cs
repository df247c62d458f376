/*
 * Checks that broken bonus content stops with a message naming the asset at fault. Faulty builds a
 * working template set and spoils one part of it, and the theory then instantiates the manager
 * under a level and steps the host, which is where the error must surface. Only a missing stage
 * list is also refused earlier, by LevelEndTemplates.Build itself.
 */
using Engine.Core;
using Engine.Hosting;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.InGame.LevelSystems.Templates;

namespace Halvek.Tests.LevelEnd;

public sealed class ContentCheckTests
{
    /// <summary>
    /// Pairs the key that Faulty switches on with a fragment of the expected message, so a new
    /// fault needs an entry in both places.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "no stages", "Bonus section 'LevelEndSection': bonusWallValuesList is empty" },
        { "empty stage", "BonusWallValues 'Empty': dataList is empty" },
        { "no podiums", "Bonus finish 'Finish': alternativeObjectList is empty" },
        { "no columns", "Bonus wall 'LevelEndWall': width is 0" },
    };

    private static LevelEndTemplateSet Faulty(string fault)
    {
        // Build throws on an empty stage list, so the set has to be built whole and emptied
        // afterwards.
        LevelEndTemplateSet set = LevelEndTemplates.Build([BonusStage.Stage(15f, 0f, 1000f, 2, 3)]);
        switch (fault)
        {
            case "no stages": set.Section.bonusWallValuesList.Clear(); break;
            // Added behind a valid stage, so the check has to look further than the first entry.
            case "empty stage": set.Section.bonusWallValuesList.Add(new BonusWallValues { name = "Empty" }); break;
            case "no podiums": set.Section.bonusEnd!.alternativeObjectList.Clear(); break;
            case "no columns": set.Wall.width = 0; break;
        }
        return set;
    }

    [Fact]
    public void Building_the_templates_without_stages_fails_naming_the_section()
    {
        var e = Assert.Throws<InvalidOperationException>(() => LevelEndTemplates.Build([]));
        Assert.Contains("'LevelEndSection': bonusWallValuesList is empty", e.Message);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_section_fails_when_its_level_starts_naming_the_asset(string fault, string message)
    {
        var host = new HeadlessHost();
        LevelEndTemplateSet set = Faulty(fault);
        GameObject level = host.World.CreateObject("Level");
        host.World.Instantiate(set.Manager.GameObject, level.Transform);
        // Instantiate stands outside the assertion, so the error has to come from the first step
        // and not from placing the manager.
        var e = Assert.ThrowsAny<Exception>(() => host.Step());
        Assert.Contains(message, e.Message);
        // A failed start must not leave a half-built section under the level.
        Assert.Null(level.GetComponentInChildren<LevelEndTypeBase>());
    }
}
