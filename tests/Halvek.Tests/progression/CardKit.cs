using Engine.Core;
using Engine.Storage;
using Engine.UI;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

/// <summary>
/// The managers a card asks for (saves, upgrades, money, levels), set up by hand in a test world over its own data
/// directory, and cards built as the interface builds them: a button, level and price texts, a veil and a lock.
/// </summary>
public sealed class CardKit : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public GameManager Game { get; }
    public UpgradeManager Upgrades { get; private set; } = null!;
    public ScoreManager? Score { get; }
    public LevelManager Levels { get; }
    public FloatVariable Money { get; } = new() { name = "GameScore" };

    public CardKit(IEnumerable<UpgradeData> upgrades, float? money, bool withScore = true, bool withUpgradeManager = true, string? dataPath = null)
    {
        T = new TestWorld(dataPath: dataPath);
        Game = World.CreateObject("GameManager").AddComponent<GameManager>();
        Game.Construct();
        if (money is float m) Game.CoreSaveData!.Score = m;
        Levels = World.CreateObject("LevelManager").AddComponent<LevelManager>();
        Levels.Construct();
        if (withUpgradeManager) AddUpgradeManager(upgrades);
        else _pending = upgrades.ToList();
        if (withScore)
        {
            Score = World.CreateObject("ScoreManager").AddComponent<ScoreManager>();
            Score.gameScore = Money;
            Score.Construct();
            Score.StartInitialization();
        }
    }

    private List<UpgradeData>? _pending;

    /// <summary>Adds the upgrade manager late, for cards that were made before it.</summary>
    public void AddUpgradeManager(IEnumerable<UpgradeData>? upgrades = null)
    {
        Upgrades = World.CreateObject("UpgradeManager").AddComponent<UpgradeManager>();
        Upgrades.upgradeList.AddRange(upgrades ?? _pending ?? []);
        Upgrades.Construct();
        Upgrades.StartInitialization();
        Upgrades.EndInitialization();
    }

    public UpgradeData Working(string name) => Upgrades.GetUpgradeData(name)!;

    public Preferences Prefs => World.Preferences();

    /// <summary>A card selling <paramref name="upgradeName"/>; <paramref name="setUp"/> sets its fields before it is created.</summary>
    public UpgradeButton Card(string upgradeName, Action<UpgradeButton>? setUp = null)
    {
        GameObject template = GameObject.CreateTemplate(upgradeName + "Card");
        template.AddComponent<RectTransform>();
        template.AddComponent<UIImage>();
        UIButton uiButton = template.AddComponent<UIButton>();
        UpgradeButton card = template.AddComponent<UpgradeButton>();
        card.defaultUpgradeData = new UpgradeData { upgradeName = upgradeName, name = upgradeName };
        card.upgradeButton = uiButton;
        card.upgradeLevelPrefix = "LV ";
        card.upgradeLevelText = Text(template, "Level");
        card.upgradeCostText = Text(template, "Cost");
        card.titleText = Text(template, "Title");
        card.descriptionText = Text(template, "Description");
        card.partialFillImage = GameObject.CreateChild(template.Transform, "Fill").AddComponent<UIImage>();
        foreach (string part in new[] { "Veil", "Lock" })
        {
            GameObject go = GameObject.CreateChild(template.Transform, part);
            go.SetActive(false);
            card.disableObjectList.Add(go);
        }
        setUp?.Invoke(card);
        return World.Instantiate(template).GetComponent<UpgradeButton>()!;
    }

    private static UIText Text(GameObject template, string name) => GameObject.CreateChild(template.Transform, name).AddComponent<UIText>();

    /// <summary>What the UI does when the pointer is lifted over the card.</summary>
    public static void Click(UpgradeButton card) => card.upgradeButton!.onClick.Invoke();

    public static bool Dimmed(UpgradeButton card) => card.disableObjectList.TrueForAll(o => o.ActiveSelf);

    public string SavedFile(string name) => File.ReadAllText(T.FilePath(name));

    public void Dispose() => T.Dispose();

    /// <summary>An upgrade priced 100 for the first level and 50 more per level bought, capped at 1000.</summary>
    public static UpgradeData Priced(string name, int level = 0, int maxLevel = 10, float beginCost = 100, bool partial = false) => new()
    {
        name = name,
        upgradeName = name,
        title = name.ToUpperInvariant(),
        level = level,
        maxLevel = maxLevel,
        beginCost = beginCost,
        levelToCostValueDict = beginCost == 0 ? new() : new() { { 0, 50 } },
        levelToRealValueDict = new() { { 0, 1 } },
        isPartial = partial,
        useList = true,
        valueList = [0, 1],
    };
}
