/*
 * Checks what the player sees and what the game knows while loading. The first two tests run the
 * real scene chain, from scene 0 through "Loading" to "GameScene", with short delays, and watch
 * the `LoadingStateHandler` flag and the progress bar. The rest put one component in a bare
 * `TestWorld`: the setter that changes the flag after a delay and stays alive across scenes, and
 * the label animation. The flag and its event are static, so they belong to no single world.
 */
using Engine.Core;
using Engine.UI;
using HalvekCore.Loading;

namespace Halvek.Tests.Core;

public sealed class LoadingTests
{
    [Fact]
    public void The_flag_is_set_through_the_loading_screen_and_cleared_a_moment_after_it_has_gone()
    {
        using var run = new GameRun(startInGameScene: false, options: new HalvekGame.GameOptions { LogoDelay = 0.5f, LoadingDelay = 0.5f });
        // Subscribed before the first scene loads, so that the list also catches the change to
        // true; the final check then proves one change each way and no repeats.
        var heard = new List<bool>();
        LoadingStateHandler.OnLoadingStatusChanged += heard.Add;
        run.World.LoadScene(0);
        Assert.True(run.StepUntil(() => run.World.ActiveScene.Name == "Loading", 100));
        run.Step();
        Assert.True(LoadingStateHandler.InLoadingScreen);
        Assert.True(run.StepUntil(() => run.World.ActiveScene.Name == "GameScene", 100));
        Assert.True(LoadingStateHandler.InLoadingScreen);
        // The flag must outlast the scene change: still set 0.25 seconds into the game scene,
        // cleared by 0.35.
        run.StepSeconds(0.25);
        Assert.True(LoadingStateHandler.InLoadingScreen);
        run.StepSeconds(0.1);
        Assert.False(LoadingStateHandler.InLoadingScreen);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void The_loading_bar_fills_with_the_wait_and_is_full_when_the_game_scene_loads()
    {
        using var run = new GameRun(startInGameScene: false, options: new HalvekGame.GameOptions { LogoDelay = 0.2f, LoadingDelay = 1f });
        run.World.LoadScene(0);
        Assert.True(run.StepUntil(() => run.World.ActiveScene.Name == "Loading", 100));
        run.Step();
        UIImage fill = run.World.FindFirst<LoadingProgressBar>()!.fill!;
        var seen = new List<float>();
        // Samples before stepping, so the last value is from the last frame in which the loading
        // scene was still active. The limit of 200 samples keeps a scene that never changes from
        // hanging the test.
        while (run.World.ActiveScene.Name == "Loading" && seen.Count < 200)
        {
            seen.Add(fill.fillAmount);
            run.Step();
        }
        Assert.Equal(UIFillMethod.Horizontal, fill.fillMethod);
        Assert.InRange(seen[0], 0f, 0.05f);
        // Never back, through the middle at about half the wait, full before the scene goes.
        Assert.Equal(seen.OrderBy(v => v), seen);
        // Samples are one step apart, so the middle one was taken about halfway through the wait.
        Assert.InRange(seen[seen.Count / 2], 0.4f, 0.6f);
        Assert.InRange(seen[^1], 0.95f, 1f);
    }

    [Fact]
    public void Quitting_during_the_wait_applies_the_pending_value()
    {
        using var t = new TestWorld();
        var setter = t.World.CreateObject("setter").AddComponent<BetweenScenesValueSetter>();
        LoadingStateHandler.ChangeLoadingStatus(true);
        // Asks for false after 0.3 seconds, and the test quits after 0.1, while the change is
        // still pending. Quitting has to apply it at once, or the static flag would stay true
        // after the world has ended.
        setter.SetLoadingScreenValueLate(0.3f, false);
        t.Host.StepSeconds(0.1);
        Assert.True(LoadingStateHandler.InLoadingScreen);
        t.World.Quit();
        Assert.False(LoadingStateHandler.InLoadingScreen);
    }

    [Fact]
    public void A_second_setter_removes_itself_and_the_first_stays_in_charge_across_scenes()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("one", w => w.CreateObject("first").AddComponent<BetweenScenesValueSetter>());
        t.World.Scenes.Register("two", w => w.CreateObject("second").AddComponent<BetweenScenesValueSetter>());
        t.World.LoadSceneNow("one");
        BetweenScenesValueSetter first = BetweenScenesValueSetter.Instance!;
        t.World.LoadScene("two");
        // `LoadSceneNow` has built its scene by the time it returns, which is why `Instance` can
        // be read straight after it; `LoadScene` needs steps to take effect, and so does the
        // second setter's removal.
        t.Host.StepFrames(2);
        Assert.Same(first, BetweenScenesValueSetter.Instance);
        Assert.Single(t.World.FindAll<BetweenScenesValueSetter>());
    }

    /// <summary>
    /// Without texts of its own the label uses four built-in ones, starting with "Loading."; the
    /// fifth expected entry shows the wrap back to the first. A single text simply repeats.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "Loading.", "Loading..", "Loading...", "Loading", "Loading." })]
    [InlineData(new[] { "Wait" }, new[] { "Wait", "Wait", "Wait" })]
    public void The_label_steps_through_its_texts_every_three_tenths_of_a_second(string[] pattern, string[] expected)
    {
        using var t = new TestWorld();
        t.Host.FrameDelta = 0.1f;
        GameObject go = t.World.CreateObject("loading");
        // Kept inactive until the label and texts are assigned, so the animation does not start
        // without them.
        go.SetActive(false);
        var animation = go.AddComponent<LoadingScreenAnimation>();
        UIText label = go.AddComponent<UIText>();
        animation.loadingText = label;
        animation.stringPatternList.AddRange(pattern);
        go.SetActive(true);
        var shown = new List<string>();
        for (int step = 0; step < expected.Length; step++)
        {
            string before = label.text;
            // At 0.1 seconds a frame, two frames are 0.2 and must change nothing; the third
            // reaches 0.3 and brings the next text.
            t.Host.StepFrames(2);
            Assert.Equal(before, label.text); // nothing changes between two steps
            t.Host.Step();
            shown.Add(label.text);
            // Blanked so that the next text has to be written again; with the one-text pattern a
            // label that stopped updating would otherwise still read "Wait".
            label.text = "";
        }
        Assert.Equal(expected, shown);
    }
}
