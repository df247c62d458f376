using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Halvek.Tests.Progression;

/// <summary>
/// Every caption of a card or a button reads at a glance: its colour against what lies behind it stands at a contrast
/// of at least 4.5:1, worked out from the colours the UI model draws (the images under the text's middle laid one over
/// another in drawing order, and any drawn over the text laid over both), on the first level's screen before the first
/// tap, where a fresh save's cards are all locked, and on the win and fail panels.
/// </summary>
public sealed class UiContrastTests
{
    private const double Least = 4.5;

    [Fact]
    public void Card_and_button_captions_hold_4_5_to_1_on_the_first_tap_screen_and_the_panels()
    {
        using var run = new GameRun();
        run.World.Screen().SetSize(540, 960);
        run.SettleAfterLoad();
        var faults = new List<string>();
        int locked = run.World.FindAll<HalvekGame.Progression.UpgradeButton>().Count(c => c.disableObjectList.TrueForAll(o => o.ActiveSelf));
        Assert.True(locked > 0, "no locked card to check on a fresh save");
        int checkedTexts = Check(run.World, "before the first tap", null, faults);

        foreach (GameObject? panel in new[] { run.Ui.winPanel, run.Ui.gameOverPanel })
        {
            panel!.SetActive(true);
            run.StepSeconds(1.0);
            checkedTexts += Check(run.World, panel.Name, panel.Transform, faults);
            panel.SetActive(false);
        }
        Assert.True(checkedTexts >= 12, $"only {checkedTexts} captions were found to check");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // With a panel up, only its own captions count: the dimmed game behind it is not there to be read.
    private static int Check(World world, string where, Transform? within, List<string> faults)
    {
        var draws = new List<UIElementDraw>();
        world.UI().GetDrawList(draws);
        int n = 0;
        for (int i = 0; i < draws.Count; i++)
        {
            if (draws[i].Text is not { } text || string.IsNullOrWhiteSpace(text.text) || draws[i].Color.A <= 0.01f) continue;
            if (text.GetComponentInParent<UIButton>() is null || (within is not null && !text.Transform.IsChildOf(within))) continue;
            Vector2 middle = draws[i].Rect.Center;
            Color back = Color.Black, ink = draws[i].Color;
            for (int j = 0; j < i; j++)
                if (draws[j].Image is not null && draws[j].Rect.Contains(middle)) back = Over(draws[j].Color, back);
            ink = Over(ink, back);
            for (int j = i + 1; j < draws.Count; j++)
                if (draws[j].Image is not null && draws[j].Rect.Contains(middle))
                {
                    back = Over(draws[j].Color, back);
                    ink = Over(draws[j].Color, ink);
                }
            n++;
            double ratio = Contrast(ink, back);
            if (ratio < Least) faults.Add($"{where}: \"{text.text}\" ({Path(text.Transform)}) stands at {ratio:0.00}:1 ({ink} on {back})");
        }
        return n;
    }

    private static Color Over(Color top, Color below) =>
        new(top.R * top.A + below.R * (1f - top.A), top.G * top.A + below.G * (1f - top.A), top.B * top.A + below.B * (1f - top.A), 1f);

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // The relative luminance of sRGB colours, as contrast guidelines for text define it.
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
