/*
 * Checks what the player hears and sees when a ball hits or breaks a column: sound, punch,
 * particles and reward popup. Each test sends one ball into a column through physics, looks at the
 * effects a few frames later, then steps on until they have settled.
 */
using System.Numerics;
using Engine.Audio;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class FeedbackTests
{
    private static BonusSetup Wall(int hardness) => new() { Stages = [BonusStage.Stage(15f, 0f, 1000f, hardness)], WeakColumnSwitch = false };

    [Fact]
    public void A_hit_sounds_and_punches_the_column_which_then_settles_back()
    {
        using BonusStage s = BonusStage.Start(Wall(9));
        LevelEndBreakableColumn column = s.Columns(0)[0];
        Vector3 rest = column.modelRoot!.LocalScale;
        string clip = column.bulletHitSfxData!.clipData.sfxClip!.name;
        // Plays of this clip are counted before the hit, so the check is for exactly one more.
        int sounds = s.World.Audio().Recorder!.Plays.Count(p => p.ClipName == clip);
        s.BallInto(column, 1f);
        // Long enough for the hit to land and short enough for the punch still to be running when
        // the scale is read.
        s.Run.Step(6);
        Assert.Equal(sounds + 1, s.World.Audio().Recorder!.Plays.Count(p => p.ClipName == clip));
        Assert.NotEqual(rest, column.modelRoot.LocalScale); // mid-punch
        s.Run.StepSeconds(0.5);
        Assert.Equal(rest, column.modelRoot.LocalScale);
    }

    [Fact]
    public void A_break_bursts_pieces_and_coins_and_pops_the_reward()
    {
        using BonusStage s = BonusStage.Start(Wall(2));
        LevelEndBreakableColumn column = s.Columns(0)[2];
        LevelEndWallDefault wall = s.Wall(0);
        // Five damage on a column of 2 breaks it with one ball.
        s.BallInto(column, 5f);
        s.Run.Step(2);
        Assert.True(column.IsBroken);
        Assert.All(column.breakParticleList.Concat(column.successParticle), p =>
        {
            Assert.True(p.IsPlaying);
            Assert.Same(wall.Transform, p.Transform.Parent); // outlives the column
        });
        LevelEndRewardPopup popup = column.rewardPopup!;
        // Active in the hierarchy means that its parents are active too, so the popup cannot be
        // hanging on something hidden with the column.
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal("+" + column.RewardAmount, popup.label!.text);
        // The popup must have switched itself off within a second.
        s.Run.StepSeconds(1);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
