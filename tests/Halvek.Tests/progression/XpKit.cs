/*
 * Builds everything the bat experience tests need in the constructor, so a test only picks the
 * saved level and experience and then plays. The order matters: the save data is filled first, the
 * upgrade manager is started next, and the experience manager goes through its three start-up
 * calls last, once its bar, catalog and upgrade are assigned. Tests read the outcome from
 * Announced, Fill and the managers.
 */
using Engine.Core;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

/// <summary>The bat experience manager and its bar in a test world, over saved bat level and experience, with the bat-level upgrade.</summary>
public sealed class XpKit : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public GameManager Game { get; }
    public UpgradeManager Upgrades { get; }
    public BatXpManager Xp { get; }
    public BatXpSlider Bar { get; }
    public List<(int Level, bool FromReset)> Announced { get; } = new();

    /// <summary>Experience per bat level: 60 for the first, 30 more for each next; the bar stops at bat 10.</summary>
    public static BatXpCatalog Catalog()
    {
        var c = new BatXpCatalog { name = "Xp", minLevel = 1, maxLevel = 11 };
        // Level 1 costs 60, level 2 costs 90 and level 10 costs 330. Level 11 lies one past the
        // last bat, as the sprites below end at 10, and takes a flat 500.
        for (int level = 1; level <= 11; level++) c.levelObjDict.Add(level, level == 11 ? 500 : 30 + 30 * level);
        return c;
    }

    public XpKit(int batLevel = 1, float batXp = 0f)
    {
        T = new TestWorld();
        Game = World.CreateObject("GameManager").AddComponent<GameManager>();
        Game.Construct();
        // Written after the game manager is constructed and before the experience manager starts,
        // which has to begin from these values.
        Game.CoreSaveData!.BatStartLevel = batLevel;
        Game.CoreSaveData.BatStartXp = batXp;
        Upgrades = World.CreateObject("UpgradeManager").AddComponent<UpgradeManager>();
        Upgrades.upgradeList.Add(new UpgradeData
        {
            name = "BatLevel",
            upgradeName = "BatLevel",
            maxLevel = 10,
            beginCost = 10,
            levelToRealValueDict = new() { { 0, 20 }, { 3, 35 } },
            useList = true,
            valueList = [0, 1],
        });
        Upgrades.Construct();
        Upgrades.StartInitialization();

        var sprites = new BatSpriteCatalog { name = "Sprites", minLevel = 1, maxLevel = 10 };
        // Lengths grow by 0.05 a level, from 0.8 at level 1 to 1.25 at level 10.
        for (int level = 1; level <= 10; level++) sprites.levelObjDict.Add(level, new BatLook { length = 0.75f + 0.05f * level });
        GameObject managerGo = World.CreateObject("BatXpManager");
        Xp = managerGo.AddComponent<BatXpManager>();
        GameObject barHolder = GameObject.CreateTemplate("Bar holder");
        BatXpSlider template = BatXpBarTemplates.Build(barHolder.Transform, 0f, sprites, out _, out Transform batPoint);
        // The bar in use is the one inside the instantiated copy; the template's own slider is
        // only the pattern for it.
        Bar = World.Instantiate(barHolder).GetComponentInChildren<BatXpSlider>()!;
        Xp.xpSlider = Bar;
        Xp.batXpCatalog = Catalog();
        // A separate object that shares only its name with the upgrade added to the manager above.
        Xp.batLevelUpgradeData = new UpgradeData { upgradeName = "BatLevel" };
        // Subscribed before Construct, so announcements made during start-up are recorded as well.
        Xp.OnLevelChanged += (level, fromReset) => Announced.Add((level, fromReset));
        Xp.Construct();
        Xp.StartInitialization();
        Xp.EndInitialization();
        _ = template;
        _ = batPoint;
    }

    public float Fill => Bar.sliderFillImage!.fillAmount;

    public void Dispose() => T.Dispose();
}
