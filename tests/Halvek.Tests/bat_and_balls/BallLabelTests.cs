using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekGame.BatAndBalls;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Tests.BatAndBalls;

/// <summary>
/// A ball's numbers stay readable wherever the ball is: grown in flight so they never stand under the smallest
/// readable height on screen, swelling with the ball's pulse, and laid out so the skill's "+N" stands beside the
/// damage, shown on the belt only on the ball nearest the camera.
/// </summary>
public sealed class BallLabelTests
{
    private const int Width = 540, Height = 960;
    private static float Smallest => Ball.SmallestLabelShareOfScreen * Height;

    private static Engine.Rendering.Camera AddCamera(BatRig rig)
    {
        rig.World.Screen().SetSize(Width, Height);
        GameObject go = rig.World.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var camera = go.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -5f);
        camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        return camera;
    }

    private static Ball TakeBall(BatRig rig, Vector3 at)
    {
        GameObject go = PooledObjects.Of(rig.World).Take(rig.Assets.BallTemplate, null);
        go.Transform.Position = at;
        return go.GetComponent<Ball>()!;
    }

    // Screen height of a label's line, measured the way the player sees it: its font size through its world scale.
    private static float Pixels(Engine.Rendering.Camera camera, TextMesh text) =>
        camera.PixelsPerUnitAt(text.Transform.Position) * text.fontSize * text.Transform.LossyScale.Y;

    private static bool Shown(TextMesh text) => text.visible && text.GameObject.ActiveInHierarchy;

    [Theory]
    [InlineData(8f, false)]
    [InlineData(20f, true)]
    public void A_thrown_balls_numbers_never_stand_under_the_smallest_readable_height_until_it_lands(float distance, bool outgrows)
    {
        using var rig = new BatRig(init: false);
        var camera = AddCamera(rig);
        Ball ball = TakeBall(rig, new Vector3(0.5f, 1f, 0f));
        ball.Init(3f, 0, true, SkillType.FireBall, 2f, true);
        ball.Throw(distance, 1f, Vectors.Forward, false, 0);
        float largestGrowth = 1f;
        int frames = 0;
        while (ball.IsFlying && !ball.IsRollingOut && frames++ < 200)
        {
            rig.Step();
            if (!ball.IsFlying || ball.IsRollingOut) break;
            foreach (TextMesh label in new[] { ball.dmgTextField!, ball.skillDmgTextField! })
                Assert.True(Pixels(camera, label) >= Smallest - 0.01f, $"\"{label.text}\" at {Pixels(camera, label):0.0} px, z {ball.Transform.Position.Z:0.0}");
            largestGrowth = MathF.Max(largestGrowth, ball.LabelGrowth);
        }
        Assert.True(frames > 30, $"the flight lasted {frames} frames");
        // Near the camera the numbers need no help; far off they outgrow the ball.
        Assert.True(outgrows ? largestGrowth > 1.2f : largestGrowth == 1f, $"the numbers grew at most {largestGrowth:0.00}x");

        // Landed, the ball rolls out and shrinks away; its numbers go with the landing.
        Assert.True(ball.IsRollingOut);
        Assert.False(Shown(ball.dmgTextField!) || Shown(ball.skillDmgTextField!));
        Assert.True(rig.StepUntil(() => !ball.GameObject.ActiveInHierarchy, 120));
        Ball again = TakeBall(rig, Vector3.Zero);
        Assert.Same(ball, again);
        Assert.True(Shown(again.dmgTextField!), "a ball handed out again has lost its number");
    }

    [Fact]
    public void A_far_ball_still_swells_its_numbers_with_its_pulse_and_a_reused_ball_starts_at_its_own_size()
    {
        using var rig = new BatRig(init: false);
        var camera = AddCamera(rig);
        Ball ball = TakeBall(rig, new Vector3(0f, 0.25f, 30f));
        ball.ChangeDamage(2f, false);
        rig.Step(30);
        Assert.True(ball.LabelGrowth > 1f);
        float steady = Pixels(camera, ball.dmgTextField!);
        Assert.Equal(Smallest, steady, 0.5f);

        ball.PlayChangeDamageTween();
        rig.StepUntil(() => ball.Transform.LocalScale.X > 1.25f, 30);
        Assert.True(Pixels(camera, ball.dmgTextField!) > steady * 1.2f, "the pulse was cancelled by the growth");

        PooledObjects.Of(rig.World).End(ball.GameObject);
        rig.Step();
        Ball again = TakeBall(rig, new Vector3(0f, 0.25f, 0f));
        Assert.Same(ball, again);
        Assert.Equal(1f, again.LabelGrowth);
        Assert.Equal(Vector3.One, again.dmgTextField!.Transform.LocalScale);
        Assert.Equal(again.labelAnchor, again.dmgTextField.Transform.LocalPosition);
    }

    [Fact]
    public void On_the_belt_only_the_ball_nearest_the_camera_shows_its_skill_beside_its_damage_and_a_thrown_ball_shows_its_own()
    {
        using var rig = new BatRig();
        AddCamera(rig);
        rig.Step();
        Ball front = rig.Belt.beltSlots.First(s => s.Item?.Ball is not null).Item!.Ball!;
        Assert.All(rig.Belt.Balls, b => Assert.False(Shown(b.skillDmgTextField!)));
        Assert.Equal(TextAlignment.Center, front.dmgTextField!.alignment);
        Assert.Equal(front.labelAnchor, front.dmgTextField.Transform.LocalPosition);

        rig.Belt.OpenBallSkill(SkillType.IceBall, 12f);
        rig.Step();
        foreach (Ball ball in rig.Belt.Balls)
            Assert.Equal(ball == front, Shown(ball.skillDmgTextField!));
        TextMesh damage = front.dmgTextField, tag = front.skillDmgTextField!;
        Assert.Equal(("1", "+12"), (damage.text, tag.text));
        // Side by side on one line: the damage ends left of where the tag starts, the pair about the ball's middle.
        Assert.Equal((TextAlignment.Right, TextAlignment.Left), (damage.alignment, tag.alignment));
        Assert.True(damage.Transform.LocalPosition.X < tag.Transform.LocalPosition.X);
        Assert.Equal(damage.Transform.LocalPosition.Y, tag.Transform.LocalPosition.Y);
        float widthDamage = new FixedAdvanceMeasure().Width(damage.text, damage.fontSize, true), widthTag = new FixedAdvanceMeasure().Width(tag.text, tag.fontSize, true);
        float middle = (damage.Transform.LocalPosition.X - widthDamage + tag.Transform.LocalPosition.X + widthTag) / 2f;
        Assert.InRange(middle, front.labelAnchor.X - 0.1f, front.labelAnchor.X + 0.1f);

        // The queue reads as one number where its balls stand close on screen: the front one shows, and a ball
        // whose number would touch a shown nearer one keeps it hidden.
        var shown = rig.Belt.Balls.Where(b => Shown(b.dmgTextField!)).ToList();
        Assert.Contains(front, shown);
        Assert.True(shown.Count < rig.Belt.Balls.Count(), $"all {shown.Count} queued balls show their number");
        Assert.All(rig.Belt.Balls.Except(shown), b => Assert.True(b.NumbersCrowded));

        // With the front ball's numbers out of the way, the ball behind it is the nearest and shows when thrown.
        Ball behind = rig.Belt.Balls.First(b => b != front);
        front.HideNumbers();
        rig.Step();
        Assert.False(behind.NumbersCrowded);
        behind.Throw(10f, 1f, Vectors.Forward, false, 0);
        Assert.True(Shown(behind.skillDmgTextField!));
        Assert.Equal(TextAlignment.Right, behind.dmgTextField!.alignment);
    }
}
