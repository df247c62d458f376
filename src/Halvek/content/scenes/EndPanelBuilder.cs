using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;
using Halvek.Variable;
using HalvekCore.Managers;

namespace HalvekGame.Content;

/// <summary>
/// The win and fail panels in the shared panel look. Win: the ribbon title, the level's money counting up on a plate
/// as its coins fly to the top bar, and a big NEXT. Fail: the ribbon in red, a line saying what happened, a big RESTART.
/// </summary>
public static class EndPanelBuilder
{
    /// <summary>A level only fails by running onto an empty road: a gap in the track, or the road's end.</summary>
    public const string FailLine = "You fell off the road!";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The win panel; its money plate's <see cref="MoneyCountUp.coinFlight"/> is set once the coins exist.</summary>
    public static GameObject Win(Transform root, FloatVariable? levelScore, FloatVariable? gameScore, out UIButton next, out UIText levelMoney, out MoneyCountUp countUp)
    {
        var (panel, box) = PanelStyle.Panel(root, "WinPanel");
        PanelStyle.Ribbon(box, "LEVEL COMPLETE!", PanelStyle.WinRibbon, 300f);
        (levelMoney, countUp) = MoneyPlate(box, levelScore);
        TotalPill(panel.Transform, gameScore, countUp);
        next = PanelStyle.BigButton(box, "NextButton", "NEXT", UiFactory.Green, -260f);
        return panel;
    }

    public static GameObject Fail(Transform root, out UIButton restart)
    {
        var (panel, box) = PanelStyle.Panel(root, "FailPanel");
        PanelStyle.Ribbon(box, "LEVEL FAILED", PanelStyle.FailRibbon, 300f);
        UiFactory.Label(box, "What", FailLine, 56f, Color.White, Center, new Vector2(900, 100), new Vector2(0, 90), outline: 3f);
        restart = PanelStyle.BigButton(box, "RestartButton", "RESTART", UiFactory.Orange, -260f);
        return panel;
    }

    // The level's money, a coin and its amount on a dark plate between the title and the button, counting up from 0
    // as the panel comes in while the coins fly off the plate's coin to the top bar.
    private static (UIText, MoneyCountUp) MoneyPlate(Transform box, FloatVariable? levelScore)
    {
        GameObject plate = UiFactory.Anchored(box, "Earned", Center, new Vector2(520, 170), new Vector2(0, 40));
        UiFactory.Image(plate, new Color(0.07f, 0.08f, 0.14f, 0.85f), cornerRadius: 85f);
        GameObject coin = UiFactory.Anchored(plate.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(116, 116), new Vector2(28, 0));
        UiFactory.Image(coin, UiFactory.Gold, sprite: "circle", cornerRadius: 58f);
        UIText money = UiFactory.Label(plate.Transform, "LevelMoney", "0", 104f, UiFactory.Gold, new Vector2(1f, 0.5f), new Vector2(340, 150), new Vector2(-16, 0),
            outline: 5f);
        MoneyCountUp count = plate.AddComponent<MoneyCountUp>();
        count.money = levelScore;
        count.label = money;
        count.coinFrom = coin.GetComponent<RectTransform>();
        return (money, count);
    }

    // The money total where the top bar shows it (the bar itself is hidden under a win), for the coins to land on.
    private static void TotalPill(Transform panel, FloatVariable? gameScore, MoneyCountUp countUp)
    {
        GameObject pill = UiFactory.Anchored(panel, "Total", new Vector2(1f, 1f), new Vector2(280, 100), new Vector2(-36, -56));
        UiFactory.Image(pill, UiFactory.Plate, cornerRadius: 50f);
        GameObject coin = UiFactory.Anchored(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(72, 72), new Vector2(16, 0));
        UiFactory.Image(coin, UiFactory.Gold, sprite: "circle", cornerRadius: 36f);
        UIText total = UiFactory.Label(pill.Transform, "MoneyTotal", "0", 56f, UiFactory.Gold, new Vector2(1f, 0.5f), new Vector2(180, 90), new Vector2(-20, 0),
            UITextAlignment.MiddleRight);
        UiNumberPop pop = total.GameObject.AddComponent<UiNumberPop>();
        pop.text = total;
        countUp.total = gameScore;
        countUp.totalLabel = total;
        countUp.coinTo = coin.GetComponent<RectTransform>();
        countUp.landingPop = pop;
    }

    /// <summary>The flying coins over everything of the overlay, landing on <paramref name="target"/> and popping <paramref name="pop"/>.</summary>
    public static UiCoinFlight CoinFlight(Transform root, RectTransform target, UiNumberPop pop, int coins = 8)
    {
        GameObject layer = UiFactory.Stretch(root, "CoinFlight");
        UiCoinFlight flight = layer.AddComponent<UiCoinFlight>();
        flight.layer = layer.GetComponent<RectTransform>();
        flight.target = target;
        flight.landingPop = pop;
        for (int i = 0; i < coins; i++)
        {
            GameObject coin = UiFactory.Anchored(layer.Transform, "Coin" + i, Vector2.Zero, new Vector2(72, 72), Vector2.Zero);
            coin.GetComponent<RectTransform>()!.pivot = Center;
            UiFactory.Image(coin, UiFactory.Gold, sprite: "circle", cornerRadius: 36f);
            coin.SetActive(false);
            flight.coins.Add(coin.GetComponent<RectTransform>()!);
        }
        return flight;
    }
}
