using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>What the mirror knows about the runner's bat and balls, turned into the colours and points a shot is checked at.</summary>
public static class BatAndBallLooks
{
    public static PlayerHitManager Hitting(GameMirror mirror)
    {
        mirror.World.MakeCurrent();
        return PlayerManager.Instance?.PlayerHitManager ?? throw new InvalidOperationException("The level has no runner with a bat.");
    }

    /// <summary>The ball colours by level, 1 to 10, from the balls' own catalog.</summary>
    public static List<Rgb> BallPalette(Ball ball)
    {
        BallColorCatalog catalog = ball.ballColorCatalog ?? throw new InvalidOperationException("The ball has no colour catalog.");
        return Enumerable.Range(1, 10).Select(l => Rgb.Of(catalog.GetValue(l).color)).ToList();
    }

    /// <summary>The barrel colour of each bat level, 1 to 10, from the bat catalog's templates.</summary>
    public static List<Rgb> BarrelPalette(PlayerHitManager hitting)
    {
        BatCatalog catalog = hitting.batCatalog ?? throw new InvalidOperationException("The bat has no catalog.");
        return Enumerable.Range(1, 10).Select(l => Barrel(catalog.GetValue(l).batTemplate!)).ToList();
    }

    private static Rgb Barrel(GameObject bat) =>
        Rgb.Of(bat.Transform.FindDeep("Barrel")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.color);

    /// <summary>A point on the upper half of a ball's sphere, clear of the number on its front and of the ball in front of it.</summary>
    public static (int X, int Y) UpperSide(GameMirror mirror, Ball ball)
    {
        Transform sphere = ball.mRenderer!.Transform;
        (int X, int Y) c = mirror.ProjectOnScreen(sphere.Position, $"ball {ball.Damage}");
        (int X, int Y) top = mirror.ProjectOnScreen(sphere.Position + new Vector3(0f, sphere.LossyScale.Y * 0.5f, 0f), "ball top");
        return (c.X, c.Y - (c.Y - top.Y) / 2);
    }

    public static (int X, int Y) Centre(GameMirror mirror, Ball ball) =>
        mirror.ProjectOnScreen(ball.mRenderer!.Transform.Position, $"ball {ball.Damage}");

    /// <summary>The level a ball's colour is drawn from: its damage, within the catalog's 1 to 10.</summary>
    public static int ColourLevel(Ball ball) => Math.Clamp((int)ball.Damage, 1, 10);
}
