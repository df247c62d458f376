using System.Numerics;
using Engine.Core;
using Engine.Input;
using HalvekCore.InputSystemHandler;
using HalvekGame.InGame;
using HalvekGame.Player;

namespace Halvek.Tests.Campaign;

/// <summary>
/// A cautious player for headless runs: it holds one finger on the screen and drags the runner toward a lane that
/// keeps ground under it over the next stretch, and otherwise toward a preferred lane. It does not aim; it only shows
/// that a level can be run to its bonus without falling.
/// </summary>
internal sealed class LaneKeeper
{
    /// <summary>How far ahead a gap is looked for, in world units.</summary>
    public const float LookAhead = 9f;

    /// <summary>Clearance kept from a gap's edge.</summary>
    public const float Margin = 0.45f;

    /// <summary>The widest a finger moves in one frame, in world units of lateral travel (about 15 units a second).</summary>
    public const float MaxStep = 0.25f;

    private readonly World _world;
    private readonly List<(float X0, float X1, float Z0, float Z1, float Y)> _gaps = new();
    private readonly List<(float X0, float X1)> _blocked = new();
    private readonly List<(float X0, float X1)> _near = new();
    private Vector2 _finger;
    private bool _down;

    public LaneKeeper(World world, GameObject level, float preferredX = 0f)
    {
        _world = world;
        PreferredX = preferredX;
        foreach (EmptyRoad gap in level.GetComponentsInChildren<EmptyRoad>(includeInactive: true))
        {
            RoadPiece piece = gap.GetComponent<RoadPiece>()!;
            Vector3 p = gap.Transform.Position;
            _gaps.Add((p.X - piece.width / 2f, p.X + piece.width / 2f, p.Z, p.Z + piece.length, p.Y));
        }
    }

    /// <summary>The lane the keeper drifts back to when no gap is near.</summary>
    public float PreferredX { get; set; }

    /// <summary>The lateral place it steers for in the last step.</summary>
    public float TargetX { get; private set; }

    /// <summary>Steers one frame: call before every step while the run goes on.</summary>
    public void Steer()
    {
        PlayerManager? player = PlayerManager.Instance;
        if (player is null || player.swerveInputController.Count == 0) return;
        HorizontalSwerveInputController swerve = player.swerveInputController[0];
        Transform? character = swerve.TargetTransform;
        if (character is null) return;
        Vector3 at = character.Position;
        TargetX = Choose(at, swerve.LeftBound, swerve.RightBound);

        InputState input = _world.Input();
        if (!_down)
        {
            _finger = new Vector2(_world.Screen().Width * 0.5f, _world.Screen().Height * 0.6f);
            input.FeedPointer(_finger, true);
            _down = true;
            return;
        }
        float move = Math.Clamp(TargetX - at.X, -MaxStep, MaxStep);
        if (Math.Abs(move) > 0.02f) _finger.X += move / swerve.MinDistanceToMove;
        // The finger stays on the glass; lifting it would only restart the drag.
        _finger.X = Math.Clamp(_finger.X, -_world.Screen().Width * 4f, _world.Screen().Width * 5f);
        input.FeedPointer(_finger, true);
    }

    public void Release()
    {
        if (_down) _world.Input().FeedPointer(_finger, false);
        _down = false;
    }

    // A place is chosen among those clear of every gap of the stretch ahead and reachable without crossing a gap
    // the runner is beside now; when none is, the runner keeps clear of the near gaps only.
    private float Choose(Vector3 at, float left, float right)
    {
        Collect(_blocked, at, -0.5f, LookAhead);
        Collect(_near, at, -0.5f, 1.5f);
        float want = Math.Clamp(PreferredX, left, right);
        if (IsFree(_blocked, want) && Reachable(at.X, want)) return want;
        float best = float.NaN;
        float bestCost = float.PositiveInfinity;
        for (int pass = 0; pass < 2 && float.IsNaN(best); pass++)
        {
            List<(float X0, float X1)> avoid = pass == 0 ? _blocked : _near;
            for (float x = left; x <= right + 1e-3f; x += 0.05f)
            {
                if (!IsFree(avoid, x) || !Reachable(at.X, x)) continue;
                float cost = Math.Abs(x - at.X) + 0.25f * Math.Abs(x - want);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = x;
                }
            }
        }
        return float.IsNaN(best) ? at.X : best;
    }

    private void Collect(List<(float X0, float X1)> into, Vector3 at, float from, float to)
    {
        into.Clear();
        foreach (var g in _gaps)
        {
            if (g.Z1 < at.Z + from || g.Z0 > at.Z + to) continue;
            if (Math.Abs(g.Y - at.Y) > 1.5f) continue; // a gap of another floor (under a raised stretch) is no danger here
            into.Add((g.X0 - Margin, g.X1 + Margin));
        }
    }

    private bool Reachable(float from, float to)
    {
        float a = Math.Min(from, to), b = Math.Max(from, to);
        foreach (var (x0, x1) in _near)
            if (b > x0 && a < x1) return false;
        return true;
    }

    private static bool IsFree(List<(float X0, float X1)> blocked, float x)
    {
        foreach (var (x0, x1) in blocked)
            if (x > x0 && x < x1) return false;
        return true;
    }
}
