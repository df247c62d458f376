/*
 * Checks the shipped bonus tuning rather than made-up stages. One test compares the loaded stages
 * with each other as plain data, the other plays the first of them through BonusStage with the bat
 * enabled. Both get their stages from ShippedStages, so editing the asset files can fail these
 * tests without any code change.
 */
using Engine.Assets;
using Halvek.Loader;
using HalvekGame.Content;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.InGame.LevelSystems.Templates;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class TuningTests
{
    /// <summary>
    /// Loads the asset folder of the real content and keeps only the BonusWallValues. The list
    /// keeps the loader's order, which the stage-to-stage comparison relies on.
    /// </summary>
    private static List<BonusWallValues> ShippedStages()
    {
        var host = new Engine.Hosting.HeadlessHost();
        string folder = Path.Combine(TestContent.Real, "assets", LevelEndTemplates.AssetFolder);
        return TuningAssets.LoadFolder(host.World, folder).OfType<BonusWallValues>().ToList();
    }

    [Fact]
    public void The_shipped_stages_rise_in_hardness_and_reward_along_each_section_and_from_stage_to_stage()
    {
        List<BonusWallValues> stages = ShippedStages();
        Assert.True(stages.Count >= 2, "with one stage the podium pays nothing for ever");
        foreach (BonusWallValues stage in stages)
        {
            Assert.InRange(stage.dataList.Count, 3, 8); // min(3 + s/2, 8) walls
            // Strict rises: two neighbouring walls with equal hardness or equal reward fail.
            for (int i = 1; i < stage.dataList.Count; i++)
            {
                Assert.True(stage.dataList[i].hardness > stage.dataList[i - 1].hardness, $"{stage.name}: wall {i} is no harder");
                Assert.True(stage.dataList[i].reward > stage.dataList[i - 1].reward, $"{stage.name}: wall {i} pays no more");
            }
        }
        for (int k = 1; k < stages.Count; k++)
        {
            // Stages are compared by the hardness of their first wall and the reward of their
            // last, so their wall counts may differ.
            Assert.True(stages[k].dataList[0].hardness > stages[k - 1].dataList[0].hardness, $"{stages[k].name} starts no harder");
            Assert.True(stages[k].dataList[^1].reward > stages[k - 1].dataList[^1].reward, $"{stages[k].name} ends paying no more");
            // Unlike the wall values, the podium reward may stay equal from one stage to the next.
            Assert.True(stages[k].podiumReward >= stages[k - 1].podiumReward);
        }
    }

    [Fact]
    public void A_new_player_with_the_starting_balls_clears_the_first_stage_and_is_paid_for_its_columns()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = ShippedStages(), Bat = true });
        Assert.True(s.CrossStartLine());
        var hit = new List<int>();
        // The listeners go on before the game is stepped, so a hit on any wall is recorded by its
        // order.
        foreach (LevelEndWallBase w in s.BuiltSection.BonusWallList) w.onPlayerHit.AddListener((wall, _) => hit.Add(wall.WallOrder));
        // RunEnded also becomes true when a run fails at a wall, so the empty hit list is what
        // shows that the walls were cleared.
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 60 * 30));
        // The first stage is the tutorial of the bonus: its three soft walls fall to the starting balls.
        Assert.Empty(hit);
        Assert.True(s.Money > 0f, "the broken columns paid");
    }
}
