/*
 * Checks the rules of BallLabels directly on two bare texts or a bare camera, with no ball or belt
 * involved. Each test creates a TestWorld and a new BallLabels, calls its methods in turn and
 * reads the outcome from the texts' visibility, alignment and local position or from Growth. The
 * texts are passed in on each call, while the hide reasons, the tag request and the growth carry
 * over between calls, so the order of the calls is part of what is tested.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekGame.BatAndBalls;

namespace Halvek.Tests.BatAndBalls;

/// <summary>The labels' own rules, without a ball: who hides the numbers, when they grow, how the pair stands.</summary>
public sealed class BallLabelsTests
{
    /// <summary>
    /// Both texts hang under one ball object, so their local positions share an origin and can be
    /// compared with each other and with the anchor.
    /// </summary>
    private static (TextMesh Damage, TextMesh Tag) Texts(World world)
    {
        GameObject ball = world.CreateObject("Ball");
        TextMesh damage = world.CreateObject("Damage").AddComponent<TextMesh>();
        TextMesh tag = world.CreateObject("Tag").AddComponent<TextMesh>();
        damage.Transform.SetParent(ball.Transform, false);
        tag.Transform.SetParent(ball.Transform, false);
        (damage.text, tag.text) = ("3", "+12");
        return (damage, tag);
    }

    // Each hider keeps its own say: the damage shows only while neither the flight nor the crowd hides it, and the
    // tag besides only while it is asked for.
    [Theory]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, false, true, true, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, true, false, false, false)]
    public void The_numbers_show_only_while_nobody_hides_them(bool hidden, bool crowded, bool tagWanted, bool damageShown, bool tagShown)
    {
        using var test = new TestWorld();
        var (damage, tag) = Texts(test.World);
        var labels = new BallLabels();
        labels.Reset(damage, tag);
        // The tag is asked for before anything hides it, so the rows with tagWanted true and a
        // hider set prove that a request alone does not show it: crowded with tagWanted gives both
        // texts hidden.
        labels.WantTag(tagWanted, damage, tag);
        labels.SetCrowded(crowded, damage, tag);
        if (hidden) labels.Hide(damage, tag);
        Assert.Equal((damageShown, tagShown), (damage.visible, tag.visible));

        // The crowd letting go never shows what the flight still hides.
        labels.SetCrowded(false, damage, tag);
        // In the row with only the crowd hiding, the damage comes back here; in the rows where
        // Hide was called it stays hidden.
        Assert.Equal(!hidden, damage.visible);
        // Reset drops the hide reasons and the tag request together, so every row ends alike:
        // damage shown, tag hidden, growth 1, even where the tag had been wanted.
        labels.Reset(damage, tag);
        Assert.Equal((true, false, 1f), (damage.visible, tag.visible, labels.Growth));
    }

    [Fact]
    public void The_numbers_grow_only_where_they_would_stand_under_the_smallest_height_and_say_when_it_changed()
    {
        using var test = new TestWorld();
        test.World.Screen().SetSize(540, 960);
        var camera = test.World.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
        var labels = new BallLabels();
        const float fontSize = 0.3f;

        // Two units away the text is already tall enough, so Regrow reports no change and the
        // growth stays at 1.
        Assert.False(labels.Regrow(camera, new Vector3(0f, 0f, 2f), fontSize, 1f));
        Assert.Equal(1f, labels.Growth);

        Vector3 far = new(0f, 0f, 60f);
        Assert.True(labels.Regrow(camera, far, fontSize, 1f));
        float grown = camera.PixelsPerUnitAt(far) * fontSize * labels.Growth;
        Assert.Equal(BallLabels.SmallestShareOfScreen * 960f, grown, 0.01f);
        // The same spot asks for the growth already held, so the second call returns false.
        Assert.False(labels.Regrow(camera, far, fontSize, 1f));
        // Behind the camera there is nothing to measure: the growth stays.
        Assert.False(labels.Regrow(camera, new Vector3(0f, 0f, -5f), fontSize, 1f));
    }

    [Fact]
    public void Alone_the_damage_stands_on_the_anchor_and_with_its_tag_the_pair_stands_apart_on_one_line()
    {
        using var test = new TestWorld();
        var (damage, tag) = Texts(test.World);
        var labels = new BallLabels();
        Vector3 anchor = new(0f, 0.1f, -0.3f);
        labels.LayOut(damage, tag, anchor);
        Assert.Equal((TextAlignment.Center, anchor), (damage.alignment, damage.Transform.LocalPosition));

        labels.WantTag(true, damage, tag);
        labels.LayOut(damage, tag, anchor);
        Assert.Equal((TextAlignment.Right, TextAlignment.Left), (damage.alignment, tag.alignment));
        // The damage is right-aligned and the tag left-aligned, so their positions are the inner
        // edges of the pair. One Gap on either side of the middle makes 2 * Gap between them.
        Assert.Equal(2f * BallLabels.Gap, tag.Transform.LocalPosition.X - damage.Transform.LocalPosition.X, 1e-5f);
        Assert.Equal(damage.Transform.LocalPosition.Y, tag.Transform.LocalPosition.Y);
        Assert.True(tag.Transform.LocalPosition.Z < damage.Transform.LocalPosition.Z, "the tag stands nearer the camera");
    }
}
