/*
 * Proves that a busy UI frame allocates no managed memory once it has warmed up. The local Frame
 * function feeds a repeating 20-frame tap, steps the host, pumps finger events and queries hits
 * and draws into reused lists. It runs 400 times to warm up and 400 times between two readings of
 * the allocation counter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Routing_hit_tests_draw_lists_and_finger_pumping_allocate_nothing_in_steady_frames()
    {
        var f = new UIFixture();
        Canvas canvas = f.AddCanvas();
        Canvas popup = f.AddCanvas("popup", sortingOrder: 2);
        RectTransform panel = UIFixture.AddStretch(canvas.Transform, "panel");
        panel.GameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        panel.GameObject.AddComponent<UIImage>().raycastTarget = false; // the backdrop
        int clicks = 0, fingerEvents = 0;
        var buttons = new List<UIButton>();
        for (int i = 0; i < 4; i++)
        {
            UIButton b = UIFixture.AddButton(panel.Transform, $"button{i}", new Vector2(0.2f + 0.2f * i, 0.5f), new Vector2(150, 150), () => clicks++);
            b.pressedScale = 0.95f;
            UIText label = UIFixture.AddStretch(b.Transform, "label").GameObject.AddComponent<UIText>();
            label.text = "GO";
            buttons.Add(b);
        }
        UIImage bar = UIFixture.AddImage(panel.Transform, "bar", new Vector2(0.5f, 0.9f), new Vector2(800, 40));
        bar.fillAmount = 0.3f;
        UIFixture.AddImage(popup.Transform, "badge", new Vector2(0.9f, 0.9f), new Vector2(100, 100));
        UIImage fader = UIFixture.AddStretch(canvas.Transform, "fader").GameObject.AddComponent<UIImage>();
        // It covers the buttons as a later sibling and would otherwise take their taps.
        fader.raycastTarget = false;
        // Guards the size of the workload: 11 graphics on the main canvas and the badge on the
        // popup make 12.
        Assert.True(canvas.GameObject.GetComponentsInChildren<UIGraphic>().Count + popup.GameObject.GetComponentsInChildren<UIGraphic>().Count >= 12);

        InputState input = f.World.Input();
        input.FingerDown += _ => fingerEvents++;
        input.FingerMove += _ => fingerEvents++;
        input.FingerUp += _ => fingerEvents++;
        var hits = new List<Component>(16);
        var draws = new List<UIElementDraw>(32);
        UISystem ui = f.World.UI();

        int frame = 0;
        void Frame()
        {
            // A tap on one of the buttons every 20 frames, with a drag in between and a key now and then.
            int phase = frame % 20;
            Vector2 at = buttons[frame / 20 % buttons.Count].GetComponent<RectTransform>()!.ScreenCenter + new Vector2(phase, 0);
            // Down for phases 0 to 9 and released at phase 10, only 10 pixels off centre and so
            // still within the button.
            input.FeedMouse(at, phase < 10);
            input.FeedKey(Key.Space, phase == 3);
            f.Host.Step();
            input.PumpFingerEvents();
            ui.HitTest(at, hits);
            ui.IsPointerOverUI(new Vector2(5, 5));
            ui.GetDrawList(draws);
            bar.fillAmount = phase / 20f;
            frame++;
        }

        // Warm-up, so that one-time costs such as JIT work and growing buffers fall outside the
        // measurement.
        for (int i = 0; i < 400; i++) Frame();
        int clicksBefore = clicks, eventsBefore = fingerEvents;
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) Frame();
        // Taken before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(20, clicks - clicksBefore); // the frames did real work
        Assert.Equal(20 * 11, fingerEvents - eventsBefore); // per tap: down, nine moves, up
        Assert.Equal(0, allocated);
    }
}
