using System.Numerics;
using Engine.Core;
using Engine.Input;
using HalvekCore.State;
using HalvekGame.Player;

namespace Halvek.Tests.BatAndBalls;

public sealed class BeltPlacementTests
{
    [Fact]
    public void The_belt_stays_beside_the_runner_while_it_steers()
    {
        using var run = new GameRun(options: new HalvekGame.GameOptions { TestLevel = "sandbox" });
        run.SettleAfterLoad();
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        PlayerManager player = PlayerManager.Instance!;
        Engine.Core.Transform belt = player.playerHitManager!.conveyorBelt!.Transform;
        Engine.Core.Transform character = player.swerveInputController[0].TargetTransform!;
        float gapBefore = belt.Position.X - character.Position.X;

        // Drag a third of the screen to the right, as a finger would.
        var input = run.World.Input();
        float w = run.World.Screen().Width, h = run.World.Screen().Height;
        for (int i = 0; i <= 30; i++)
        {
            input.FeedMouse(new Vector2(w * (0.4f + 0.01f * i), h * 0.4f), true);
            run.Step();
        }
        input.FeedMouse(new Vector2(w * 0.7f, h * 0.4f), false);
        run.Step();

        Assert.True(character.Position.X > 0.5f, $"the runner did not steer right (x = {character.Position.X})");
        // The belt tilts with the road's cross-section, so the gap narrows a little, but it stays on the bat side.
        float gapAfter = belt.Position.X - character.Position.X;
        Assert.True(gapAfter > 0.4f && MathF.Abs(gapAfter - gapBefore) < 0.35f, $"the belt moved off the runner's side: gap {gapBefore} -> {gapAfter}");
    }
}
