/*
 * Checks which UI graphics lie under a point and in what order they are drawn. The fader test
 * builds a Scene, a button with a full-screen image above it, and compares the hit list with what
 * a real tap does. The other two stack images over several canvases: HitTest must list them top
 * first, while GetDrawList must list them bottom first, with group alpha and screen scale already
 * worked in. Both calls fill a list that the caller owns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// All values but the first leave raycastTarget on and differ in the state of the group, object
    /// or image around it.
    /// </summary>
    public enum FaderSetup
    {
        NotARaycastTarget,
        RaycastTarget,
        RaycastTargetInGroupThatDoesNotBlock,
        RaycastTargetOnInactiveObject,
        RaycastTargetWithImageDisabled,
        RaycastTargetFullyOpaqueInGroupThatDoesNotBlock,
    }

    private sealed class Scene
    {
        public readonly UIFixture Fixture = new();
        public readonly UIButton Button;
        public readonly UIImage Fader;
        public int Clicks;

        public Scene(FaderSetup setup)
        {
            Canvas canvas = Fixture.AddCanvas();
            Button = UIFixture.AddButton(canvas.Transform, "next", new Vector2(0.5f, 0.5f), new Vector2(400, 200), () => Clicks++);
            // The fader is a later sibling, so it lies on top of the button; transparent, as between level changes.
            Fader = UIFixture.AddStretch(canvas.Transform, "fader").GameObject.AddComponent<UIImage>();
            Fader.color = Color.Black;
            CanvasGroup group = Fader.GameObject.AddComponent<CanvasGroup>();
            // An alpha of 0 hides the fader but does not take it out of hit tests: the plain
            // RaycastTarget case must still swallow the tap.
            group.alpha = 0f;
            Fader.raycastTarget = setup != FaderSetup.NotARaycastTarget;
            switch (setup)
            {
                case FaderSetup.RaycastTargetInGroupThatDoesNotBlock:
                    group.blocksRaycasts = false;
                    break;
                case FaderSetup.RaycastTargetFullyOpaqueInGroupThatDoesNotBlock:
                    // Opaque yet letting taps through: blocking follows blocksRaycasts, not the
                    // alpha.
                    group.alpha = 1f;
                    group.blocksRaycasts = false;
                    break;
                case FaderSetup.RaycastTargetOnInactiveObject:
                    Fader.GameObject.SetActive(false);
                    break;
                case FaderSetup.RaycastTargetWithImageDisabled:
                    Fader.Enabled = false;
                    break;
            }
        }
    }

    [Theory]
    [InlineData(FaderSetup.NotARaycastTarget, false)]
    [InlineData(FaderSetup.RaycastTarget, true)]
    [InlineData(FaderSetup.RaycastTargetInGroupThatDoesNotBlock, false)]
    [InlineData(FaderSetup.RaycastTargetFullyOpaqueInGroupThatDoesNotBlock, false)]
    [InlineData(FaderSetup.RaycastTargetOnInactiveObject, false)]
    [InlineData(FaderSetup.RaycastTargetWithImageDisabled, false)]
    public void A_full_screen_fader_swallows_taps_only_when_it_is_a_live_raycast_target_that_blocks(FaderSetup setup, bool swallows)
    {
        var s = new Scene(setup);
        var hits = new List<Component>();
        int count = s.Fixture.World.UI().HitTest(Centre, hits);

        // The hit component is the graphic, so for the button it is its UIImage and not the
        // UIButton.
        Component expectedTop = swallows ? s.Fader : s.Button.GetComponent<UIImage>()!;
        Assert.Same(expectedTop, hits[0]);
        // The search goes on below the top hit, so a blocking fader is counted along with the
        // button under it.
        Assert.Equal(swallows ? 2 : 1, count);

        s.Fixture.Tap(Centre);
        Assert.Equal(swallows ? 0 : 1, s.Clicks);
        Assert.True(s.Fixture.World.UI().IsPointerOverUI(Centre));
        // This point is far outside the button, which spans 340 to 740 by 860 to 1060, so only the
        // fader can cover it.
        Assert.Equal(swallows, s.Fixture.World.UI().IsPointerOverUI(new Vector2(10, 10)));
    }

    [Fact]
    public void Results_come_top_most_first_across_siblings_children_and_canvas_sorting_orders()
    {
        var f = new UIFixture();
        // The overlay canvas is made first but sorts above; the underlay is made last but sorts below.
        Canvas overlay = f.AddCanvas("overlay", sortingOrder: 5);
        Canvas main = f.AddCanvas("main", sortingOrder: 0);
        Canvas underlay = f.AddCanvas("underlay", sortingOrder: -1);
        Vector2 mid = new(0.5f, 0.5f), big = new(600, 600);

        UIImage popup = UIFixture.AddImage(overlay.Transform, "popup", mid, big);
        UIImage back = UIFixture.AddImage(main.Transform, "back", mid, big);
        UIImage panel = UIFixture.AddImage(back.Transform, "panel", mid, big);
        UIImage icon = UIFixture.AddImage(panel.Transform, "icon", mid, big);
        UIText label = icon.GameObject.World!.CreateObject("label", icon.Transform).AddComponent<UIText>(); // no raycast target by default
        UIImage front = UIFixture.AddImage(main.Transform, "front", mid, big);
        UIImage floor = UIFixture.AddImage(underlay.Transform, "floor", mid, big);
        // Anchored in the bottom-left corner, far from the tested point, so it is missing for its
        // position and not for its order.
        UIImage offside = UIFixture.AddImage(main.Transform, "offside", new Vector2(0, 0), new Vector2(100, 100));

        var hits = new List<Component>();
        f.World.UI().HitTest(Centre, hits);
        // Within a canvas a later sibling wins with its whole subtree, and a child lies above its
        // parent: front, then icon, panel and back.
        Assert.Equal<Component>([popup, front, icon, panel, back, floor], hits);
        Assert.DoesNotContain(label, hits);
        Assert.DoesNotContain(offside, hits);

        overlay.sortingOrder = -5;
        // The list is passed in again with its six old entries; the exact comparison below needs
        // HitTest to replace them, not append.
        f.World.UI().HitTest(Centre, hits);
        Assert.Equal<Component>([front, icon, panel, back, floor, popup], hits);
    }

    [Fact]
    public void The_draw_list_runs_bottom_first_with_group_alpha_and_screen_scale_applied()
    {
        // Half the reference size in both directions, so one canvas unit is half a pixel.
        var f = new UIFixture(540, 960);
        Canvas top = f.AddCanvas("top", sortingOrder: 1);
        Canvas main = f.AddCanvas("main");
        CanvasGroup outer = main.GameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        UIImage panel = UIFixture.AddImage(main.Transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        panel.color = new Color(1, 0, 0, 0.5f);
        panel.GameObject.AddComponent<CanvasGroup>().alpha = 0.8f;
        UIText label = UIFixture.AddRect(panel.Transform, "label", new Vector2(0.5f, 0.5f), new Vector2(200, 50)).GameObject.AddComponent<UIText>();
        UIImage hidden = UIFixture.AddImage(main.Transform, "hidden", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        // Fully transparent, so it must not appear in the draw list.
        hidden.color = Color.Clear;
        UIImage badge = UIFixture.AddImage(top.Transform, "badge", new Vector2(0, 0), new Vector2(100, 100));

        var draws = new List<UIElementDraw>();
        f.World.UI().GetDrawList(draws);

        Assert.Equal<UIGraphic>([panel, label, badge], draws.Select(d => d.Graphic));
        // Outer group 0.5 * panel group 0.8 * the panel's own colour 0.5 = 0.2.
        Assert.Equal(0.2f, panel.EffectiveAlpha, 5);
        Assert.Equal(0.2f, draws[0].Color.A, 5);
        // 400 units are 200 pixels, centred on (270, 480): 270 - 100 = 170 and 480 - 100 = 380.
        Assert.Equal(new ScreenRect(170, 380, 200, 200), draws[0].Rect);
        // The label inherits the groups, 0.5 * 0.8 = 0.4, but not the 0.5 in its parent panel's
        // colour.
        Assert.Equal(0.4f, draws[1].Color.A, 5);
        Assert.Equal(0.5f, draws[1].PixelScale, 5);
        Assert.Same(label, draws[1].Text);
        Assert.Equal(1, draws[2].SortingOrder);
    }
}
