using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;

namespace HalvekGame.Content;

/// <summary>
/// The game scene's interface for a phone held upright: the in-game overlay, the win and fail panels, the desktop's
/// pause panel and keys, the settings window and the fader over everything, with the UI and settings managers wired to their parts.
/// </summary>
public static class GameUiBuilder
{
    /// <summary>
    /// Both names go to the SettingsManager, and ToggleRow also puts the open one on each new
    /// toggle, so the first look and the later switching use the same sprites.
    /// </summary>
    public const string OpenFace = "toggle_open";
    public const string ClosedFace = "toggle_closed";

    /// <summary>The vibration switch's icon: a shaking phone while on, the phone struck through while off.</summary>
    public const string HapticOnIcon = "haptic_on";
    public const string HapticOffIcon = "haptic_off";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color PauseRibbon = Color.FromHex("#1D4ED8");
    private static readonly Color PauseSettings = Color.FromHex("#475569");

    public static GameObject Build(FloatVariable gameScore, FloatVariable levelScore)
    {
        GameObject root = GameObject.CreateTemplate("GameUI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        UIManager ui = root.AddComponent<UIManager>();
        ui.prefixLevelText = "LEVEL ";
        ui.gameScore = gameScore;
        ui.levelScore = levelScore;

        BuildInGame(root.Transform, ui);
        ui.winPanel = EndPanelBuilder.Win(root.Transform, levelScore, gameScore, out UIButton next, out UIText levelMoney, out MoneyCountUp countUp);
        ui.nextLevelButton = next;
        ui.levelScoreText = levelMoney;
        ui.gameOverPanel = EndPanelBuilder.Fail(root.Transform, out UIButton restart);
        ui.restartButton = restart;
        // Over both panels, so the coins fly over the dim to the top bar's money and pop it as they land.
        ui.coinFlight = countUp.coinFlight = EndPanelBuilder.CoinFlight(root.Transform, ui.moneyCoin!, ui.gameScoreText!.GetComponent<UiNumberPop>()!);
        PauseMenu pause = BuildPause(root.Transform, ui);
        ui.settingsManager = BuildSettings(root.Transform);
        BuildSaveNotice(root.Transform);
        ui.fader = BuildFader(root.Transform);
        KeyboardShortcuts keys = root.AddComponent<KeyboardShortcuts>();
        keys.uiManager = ui;
        keys.pauseMenu = pause;
        return root;
    }

    /// <summary>Over the panels, under the level label: a dark strip the player cannot miss, which takes no taps.</summary>
    private static void BuildSaveNotice(Transform root)
    {
        GameObject holder = GameObject.CreateChild(root, "SaveNotice");
        SaveNotice notice = holder.AddComponent<SaveNotice>();
        GameObject strip = UiFactory.Anchored(root, "SaveNoticeStrip", Top, new Vector2(1040, 84), new Vector2(0, -340));
        UiFactory.Image(strip, new Color(0.55f, 0.08f, 0.1f, 0.9f), cornerRadius: 20f);
        notice.label = UiFactory.Label(strip.Transform, "Text", "", 30f, Color.White, Center, new Vector2(1000, 76), Vector2.Zero);
        notice.panel = strip;
        strip.SetActive(false);
    }

    private static void BuildInGame(Transform root, UIManager ui)
    {
        GameObject inGame = UiFactory.Stretch(root, "InGameUI");
        Transform t = inGame.Transform;
        ui.InGameUI = inGame;

        ui.settingsButton = UiFactory.Button(t, "SettingsButton", "SETTINGS", UiFactory.Plate, TopLeft, new Vector2(230, 100), new Vector2(36, -56), 30f);
        ui.hapticButton = UiFactory.Button(t, "HapticButton", "VIBRATION", UiFactory.Plate, TopLeft, new Vector2(230, 100), new Vector2(36, -172), 30f);
        // The face turns white while vibration is on, so its caption is dark to read on both faces.
        UIText hapticLabel = ui.hapticButton.GetComponentInChildren<UIText>()!;
        hapticLabel.color = new Color(0.18f, 0.2f, 0.26f);
        hapticLabel.outlineColor = new Color(1f, 1f, 1f, 0.5f);
        hapticLabel.fontSize = 26f;
        // The caption moves right to make room for the icon, which shows the switch's state by its shape too.
        RectTransform captionRect = hapticLabel.GetComponent<RectTransform>()!;
        captionRect.sizeDelta = new Vector2(-64, 0);
        captionRect.anchoredPosition = new Vector2(30, 0);
        ui.hapticIcon = UiFactory.Image(UiFactory.Anchored(ui.hapticButton.Transform, "HapticIcon", new Vector2(0f, 0.5f), new Vector2(60, 60), new Vector2(10, 0)),
            Color.White, sprite: HapticOnIcon, cornerRadius: 0f);
        ui.hapticOnSprite = HapticOnIcon;
        ui.hapticOffSprite = HapticOffIcon;
        ui.levelNumberText = UiFactory.Label(t, "LevelLabel", "LEVEL 1", 72f, Color.White, Top, new Vector2(400, 120), new Vector2(0, -60), outline: 4f);

        GameObject money = UiFactory.Anchored(t, "Money", TopRight, new Vector2(280, 100), new Vector2(-36, -56));
        UiFactory.Image(money, UiFactory.Plate, cornerRadius: 50f);
        GameObject coin = UiFactory.Anchored(money.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(72, 72), new Vector2(16, 0));
        UiFactory.Image(coin, UiFactory.Gold, cornerRadius: 36f);
        ui.moneyCoin = coin.GetComponent<RectTransform>();
        ui.gameScoreText = UiFactory.Label(money.Transform, "MoneyTotal", "0", 56f, UiFactory.Gold, new Vector2(1f, 0.5f), new Vector2(180, 90), new Vector2(-20, 0),
            UITextAlignment.MiddleRight);
        UiNumberPop moneyPop = ui.gameScoreText.GameObject.AddComponent<UiNumberPop>();
        moneyPop.text = ui.gameScoreText;

        GameObject tutorial = UiFactory.Anchored(t, "Tutorial", Bottom, new Vector2(900, 360), new Vector2(0, 520));
        ui.tutorialObj = tutorial;
        UiFactory.Label(tutorial.Transform, "Hint", "HOLD & DRAG TO PLAY", 54f, Color.White, Top, new Vector2(900, 90), Vector2.Zero, outline: 4f);
        // A hand with its finger on the road, swinging beside the runner's feet like a drag: a white hand on a dark
        // edge, so it reads on the light road, with a soft touch ring under the fingertip.
        GameObject hand = UiFactory.Anchored(tutorial.Transform, "Hand", Bottom, new Vector2(120, 190), new Vector2(0, -120));
        HandIcon(hand.Transform);
        GameObject driver = GameObject.CreateChild(t, "TutorialDriver");
        TutorialHand tutorialHand = driver.AddComponent<TutorialHand>();
        tutorialHand.target = tutorial;
        tutorialHand.hand = hand.GetComponent<RectTransform>();

        // Low enough that the cards stay below the runner's belt and its balls' numbers at the start camera.
        ui.upgradeButtonParent = UiFactory.Anchored(t, "UpgradeButtons", Bottom, new Vector2(1000, 290), new Vector2(0, 30));
        ui.sliderPoint = UiFactory.Anchored(t, "SliderPoint", Top, new Vector2(16, 16), new Vector2(0, -250)).GetComponent<RectTransform>();
    }

    private static void HandIcon(Transform hand)
    {
        Color edge = new(0.1f, 0.12f, 0.2f, 0.75f), skin = Color.White;
        Part(hand, "Touch", new Vector2(78, 78), new Vector2(10, 62), new Color(1f, 1f, 1f, 0.35f), 39f, "circle");
        Part(hand, "FingerEdge", new Vector2(52, 112), new Vector2(10, 30), edge, 26f);
        Part(hand, "PalmEdge", new Vector2(112, 100), new Vector2(0, -42), edge, 36f);
        Part(hand, "ThumbEdge", new Vector2(40, 70), new Vector2(-52, -22), edge, 20f);
        Part(hand, "Finger", new Vector2(40, 100), new Vector2(10, 30), skin, 20f);
        Part(hand, "Palm", new Vector2(100, 88), new Vector2(0, -42), skin, 30f);
        Part(hand, "Thumb", new Vector2(28, 58), new Vector2(-52, -22), skin, 14f);
    }

    private static void Part(Transform hand, string name, Vector2 size, Vector2 at, Color color, float radius, string? sprite = UIImage.Rounded) =>
        UiFactory.Image(UiFactory.Anchored(hand, name, Center, size, at), color, sprite: sprite, cornerRadius: radius);

    // The pause panel is built like the win and fail panels (their dim layer, ribbon and big buttons) and before the
    // settings window, which it hands over to and which must draw above it.
    private static PauseMenu BuildPause(Transform root, UIManager ui)
    {
        var (panel, box) = PanelStyle.Panel(root, "PausePanel");
        PanelStyle.Ribbon(box, "PAUSED", PauseRibbon, 380f);
        PauseMenu pause = root.GameObject.AddComponent<PauseMenu>();
        pause.panel = panel;
        pause.uiManager = ui;
        pause.resumeButton = PanelStyle.BigButton(box, "ResumeButton", "RESUME", UiFactory.Green, 110f);
        pause.settingsButton = PanelStyle.BigButton(box, "PauseSettingsButton", "SETTINGS", PauseSettings, -130f);
        pause.quitButton = PanelStyle.BigButton(box, "QuitButton", "QUIT", UiFactory.Orange, -370f);
        return pause;
    }

    private static SettingsManager BuildSettings(Transform root)
    {
        // The manager sits on a holder outside the window, and only the window is switched off at
        // the end. The manager's own object thus stays active while the window is closed.
        GameObject holder = GameObject.CreateChild(root, "Settings");
        SettingsManager settings = holder.AddComponent<SettingsManager>();
        settings.openImg = OpenFace;
        settings.closeImg = ClosedFace;

        GameObject panel = UiFactory.DimLayer(holder.Transform, "SettingsWindow");
        settings.panel = panel;
        GameObject box = UiFactory.Anchored(panel.Transform, "Box", Center, new Vector2(860, 1080), Vector2.Zero);
        // The box takes taps itself, so a touch between its buttons does not pass through to what
        // lies behind.
        UiFactory.Image(box, UiFactory.Panel, cornerRadius: 48f, takesTaps: true);
        Transform b = box.Transform;
        UiFactory.Label(b, "Title", "SETTINGS", 80f, UiFactory.Ink, Top, new Vector2(700, 140), new Vector2(0, -40));
        settings.exitButton = UiFactory.Button(b, "ExitButton", "X", UiFactory.Orange, TopRight, new Vector2(110, 110), new Vector2(-30, -40), 60f);

        (settings.soundButton, settings.soundButtonText) = ToggleRow(b, "Sound", "SOUND", -240);
        (settings.musicButton, settings.musicButtonText) = ToggleRow(b, "Music", "MUSIC", -420);
        (settings.hapticButton, settings.hapticButtonText) = ToggleRow(b, "Vibration", "VIBRATION", -600);

        settings.exitButton2 = UiFactory.Button(b, "CloseButton", "CLOSE", UiFactory.Green, Bottom, new Vector2(420, 130), new Vector2(0, 130), 56f);
        settings.versionText = UiFactory.Label(b, "Version", "", 32f, new Color(0.45f, 0.45f, 0.5f), Bottom, new Vector2(700, 60), new Vector2(0, 36));
        panel.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Places a caption on the left and its toggle on the right at the same height. The rows above
    /// are 180 apart, which leaves 50 between toggles that are 130 high. A new row has to keep that
    /// step and stay clear of the close button.
    /// </summary>
    private static (UIButton, UIText) ToggleRow(Transform box, string name, string caption, float y)
    {
        UiFactory.Label(box, name + "Caption", caption, 56f, UiFactory.Ink, TopLeft, new Vector2(380, 130), new Vector2(70, y), UITextAlignment.MiddleLeft);
        UIButton toggle = UiFactory.Button(box, name + "Toggle", "OPEN", UiFactory.Green, TopRight, new Vector2(300, 130), new Vector2(-70, y), 52f);
        // The face matches the starting caption "OPEN"; the two should be changed together.
        toggle.ResolvedTargetGraphic!.sprite = OpenFace;
        // Relies on the button's label being its first child, so putting another child before it
        // would break this lookup.
        UIText label = toggle.GameObject.Transform.GetChild(0).GameObject.GetComponent<UIText>()!;
        return (toggle, label);
    }

    private static Fader BuildFader(Transform root)
    {
        GameObject go = UiFactory.Stretch(root, "Fader");
        // The layer covers the whole screen, so it must not take taps, or it would block the
        // buttons below it.
        UiFactory.Image(go, Color.Black, sprite: null, cornerRadius: 0f, takesTaps: false);
        // Gives the layer one common opacity, and is added first so that it is already there when
        // the Fader is added.
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<Fader>();
    }
}
