/*
 * Runs the real game scene through GameRun and checks the upgrade cards, the bat experience bar
 * and the points that pieces and bats fly to. The tests begin with Start, which writes a save
 * file, builds the run over it and lets it settle. They then tap or step frames and read the
 * result from the UI, from the managers and, for purchases, from the save files on disk. A settled
 * run waits in GameState.Init until the road is tapped, and the purchases are made in that state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

/// <summary>The upgrade screen inside the real game scene, with the shipped content and a saved money total.</summary>
public sealed class ProgressionScreenTests
{
    /// <summary>
    /// The save has to be on disk before GameRun is built, because the run gets the folder as its
    /// data path and the tests expect its values once loading has settled. A new GUID folder per
    /// call keeps one test's save from reaching another.
    /// </summary>
    private static GameRun Start(float money, int batLevel = 1, float batXp = 0f)
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Invariant formatting keeps the decimal point: under a culture with decimal commas, 0.5
        // would be written as 0,5 and break the JSON.
        File.WriteAllText(Path.Combine(data, "CoreSaveFile.halvek"),
            $"{{\"Score\":{money.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"BatStartLevel\":{batLevel},\"BatStartXp\":{batXp.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}");
        var run = new GameRun(dataPath: data);
        run.SettleAfterLoad();
        return run;
    }

    private static List<UpgradeButton> Cards(GameRun run) => run.World.FindAll<UpgradeButton>().ToList();

    [Fact]
    public void Five_cards_wait_under_the_upgrade_parent_those_the_money_covers_bright_and_a_tap_on_one_buys_without_starting_the_run()
    {
        using GameRun run = Start(money: 100);
        List<UpgradeButton> cards = Cards(run);
        Assert.Equal(["Income", "FireRate", "BulletRange", "BallLevel", "BatLevel"], cards.Select(c => c.CurrentUpgradeData!.upgradeName));
        Assert.All(cards, c => Assert.True(c.IsSet && c.IsActiveAndEnabled && c.Transform.IsChildOf(run.Ui.upgradeButtonParent!.Transform)));
        // FireRate costs exactly the 100 in the save, so money equal to the price is enough to
        // make a card tappable.
        Assert.Equal(["FireRate", "BallLevel"], cards.Where(c => c.upgradeButton!.interactable).Select(c => c.CurrentUpgradeData!.upgradeName));
        Assert.All(cards.Where(c => !c.upgradeButton!.interactable), c => Assert.True(c.disableObjectList.TrueForAll(o => o.ActiveInHierarchy)));
        Assert.Equal(("FIRE RATE", "LV 1", "100"), (cards[1].titleText!.text, cards[1].upgradeLevelText!.text, cards[1].upgradeCostText!.text));
        // BallLevel is the partial card, so its label has two lines and shows 2 at level 0, where
        // a plain card such as FIRE RATE shows LV 1.
        Assert.Equal("NEXT LV\n2", cards[3].upgradeLevelText!.text);
        UpgradeCardFeel feel = cards[1].GetComponent<UpgradeCardFeel>()!;
        Assert.True(feel.IsPulsing);
        Assert.False(cards[0].GetComponent<UpgradeCardFeel>()!.IsPulsing);

        // Spends the whole 100, which is why the score, its label and the saved file must all read
        // 0 below and no card may stay interactable.
        run.Tap(cards[1].upgradeButton);

        Assert.Equal(GameState.Init, run.State);
        // The level went from 0 to 1 while the state stayed Init: the card took the tap, and it
        // did not fall through to the road, where it would have started the run.
        Assert.Equal(1, cards[1].CurrentUpgradeData!.level);
        Assert.Equal(0f, run.Manager<ScoreManager>().GameScore!.Value);
        Assert.Equal("0", run.Ui.gameScoreText!.text);
        Assert.Contains("\"Score\":0", File.ReadAllText(run.Test.FilePath(SavePathHelper.CorePath)));
        Assert.Contains("{\"UpgradeKey\":\"FireRate\",\"UpgradeLevel\":1}", File.ReadAllText(run.Test.FilePath(SavePathHelper.UpgradePath)));
        Assert.True(feel.IsPunching && feel.IsPoppingMoney);
        Assert.All(cards, c => Assert.False(c.upgradeButton!.interactable));

        // A tap on a dimmed card stops at the card too.
        run.Tap(cards[4].GetComponent<Engine.UI.RectTransform>()!.ScreenCenter);
        Assert.Equal(GameState.Init, run.State);

        // Shows that taps do start the run when they land on the road, so the Init checks above
        // cannot pass merely because input is ignored.
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        Assert.False(run.Ui.upgradeButtonParent!.ActiveInHierarchy);
        run.AssertNoProblems();
    }

    [Fact]
    public void The_bar_under_the_level_label_shows_the_saved_bat_and_the_next_with_their_numbers()
    {
        using GameRun run = Start(money: 0, batLevel: 3, batXp: 60);
        BatXpManager xp = run.Manager<BatXpManager>();
        BatXpSlider bar = xp.xpSlider!;
        ProgressionAssets assets = ProgressionAssets.Of(run.World)!;
        Assert.True(bar.IsActiveAndEnabled);
        Assert.Equal(("3", "4"), (bar.bottomLevelTextField!.text, bar.topLevelTextField!.text));
        // The fill is the saved 60 over what bat 3 needs, compared to four decimals.
        Assert.Equal(60f / assets.BatXpCatalog.GetValue(3), bar.sliderFillImage!.fillAmount, 4);
        Assert.Same(assets.BatSpriteCatalog.GetValue(3), bar.beforeImage!.GetComponentInChildren<BatPicture>()!.Shown);
        Assert.Same(assets.BatSpriteCatalog.GetValue(4), bar.afterImage!.GetComponentInChildren<BatPicture>()!.Shown);
        // Both fly-to points hang under the bar, so they follow it when the layout moves.
        Assert.True(run.Ui.sliderPoint!.Transform.IsChildOf(bar.Transform));
        Assert.True(xp.batUIPos!.IsChildOf(bar.Transform));
        // Under the level label.
        Assert.True(bar.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Top <= run.Ui.levelNumberText!.RectTransform.GetScreenRect().Y + 1f);
        var constructor = run.Manager<ManagerConstructor>();
        List<ManagerBase> secondary = constructor.SecondaryManagers.ToList();
        // Pins the order of the secondary managers: the UI manager has to come before the
        // experience manager in the list.
        Assert.True(secondary.IndexOf(run.Ui) < secondary.IndexOf(xp));
        Assert.Contains(secondary, m => m is ProgressionScreen);
        run.AssertNoProblems();
    }

    [Fact]
    public void A_bat_level_purchase_adds_the_upgrade_value_as_experience_for_good()
    {
        using GameRun run = Start(money: 1000);
        BatXpManager xp = run.Manager<BatXpManager>();
        UpgradeButton batCard = Cards(run).Single(c => c.CurrentUpgradeData!.upgradeName == "BatLevel");
        float value = 20f; // the upgrade's value at level 1
        run.Tap(batCard.upgradeButton);
        // Read after the tap, so this is the value at level 1, the level just bought, and not the
        // value at level 0.
        Assert.Equal(value, batCard.CurrentUpgradeData!.GetUpgradeCurrentRealValue());
        // Follows the same 20 from the manager to the save object in memory and then to the file,
        // so a purchase that changed the bar without being saved would fail.
        Assert.Equal(value, xp.CurrentXp);
        Assert.Equal(value, run.Game.CoreSaveData!.BatStartXp);
        Assert.Contains("\"BatStartXp\":20", File.ReadAllText(run.Test.FilePath(SavePathHelper.CorePath)));
        // CurrentXp is still the full 20, so no bat was gained and the fill is simply 20 over the
        // current need.
        Assert.Equal(value / xp.CurrentMaxXp, xp.xpSlider!.sliderFillImage!.fillAmount, 4);
        run.AssertNoProblems();
    }

    [Fact]
    public void A_resized_window_moves_the_points_pieces_and_new_bats_fly_to()
    {
        using GameRun run = Start(money: 0);
        BatXpManager xp = run.Manager<BatXpManager>();
        // The points are worked out while frames run, so a few must pass before the positions from
        // the old layout can be read.
        run.Step(3);
        Assert.True(xp.HasPointPos);
        Vector3 batBefore = xp.GetBatUIPos().LocalPosition;
        Vector3 pieceBefore = run.Ui.GetCollectablePos().Position;
        run.World.Screen().SetSize(1080, 1400);
        // The resize drops the stored point at once; it is not found again until frames have run
        // with the new layout, hence the second Step(3).
        Assert.False(xp.HasPointPos);
        run.Step(3);
        Vector3 batAfter = xp.GetBatUIPos().LocalPosition;
        Vector3 pieceAfter = run.Ui.GetCollectablePos().Position;
        Assert.True(Vector3.Distance(batBefore, batAfter) > 0.1f, $"{batBefore} -> {batAfter}");
        Assert.True(Vector3.Distance(pieceBefore, pieceAfter) > 0.1f, $"{pieceBefore} -> {pieceAfter}");
        // The new point is the one the new layout gives: through the bar's screen point, 10 units out.
        var camera = run.World.Rendering().MainCamera!;
        Engine.Rendering.Ray ray = camera.ScreenPointToRay(run.Ui.sliderPoint!.ScreenCenter);
        // Works the point out again from the camera: along the ray through the slider point's
        // screen centre by CollectableDistance, then into the camera's local space, which is the
        // space the returned position is given in.
        Vector3 expected = camera.Transform.InverseTransformPoint(ray.Origin + ray.Direction * UIManager.CollectableDistance);
        Assert.True(Vector3.Distance(expected, pieceAfter) < 1e-3f);
    }
}
