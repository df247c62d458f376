using Engine.Core;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace Halvek.Tests.BatAndBalls;

/// <summary>The few managers the bat and its belt ask for: saves, upgrades and levels, set up by hand in a test world.</summary>
public static class ManagerKit
{
    /// <summary>A game manager over the test's own data directory; <paramref name="ballLevels"/> replaces the saved ball levels.</summary>
    public static GameManager AddGameManager(TestWorld t, List<int>? ballLevels = null, int batStartLevel = 1)
    {
        GameManager gm = t.World.CreateObject("GameManager").AddComponent<GameManager>();
        gm.Construct();
        if (ballLevels is not null) gm.CoreSaveData!.BallLevels = ballLevels;
        gm.CoreSaveData!.BatStartLevel = batStartLevel;
        return gm;
    }

    /// <summary>An upgrade manager holding one upgrade per name, each at level 0 with ten levels to buy.</summary>
    public static UpgradeManager AddUpgradeManager(TestWorld t, params string[] names)
    {
        GameObject go = t.World.CreateObject("UpgradeManager");
        UpgradeManager um = go.AddComponent<UpgradeManager>();
        foreach (string name in names) um.upgradeList.Add(new UpgradeData { upgradeName = name, maxLevel = 10, name = name });
        um.Construct();
        um.StartInitialization();
        return um;
    }

    public static UpgradeData Named(string upgradeName) => new() { upgradeName = upgradeName, name = upgradeName };
}
