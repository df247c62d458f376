using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.State;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;

namespace Playthrough.Tests.Finish;

/// <summary>
/// Where the run left the runner once the level was over (the state <see cref="GameState.Finished"/>, up to the win
/// panel): its feet (the steered character's position), whether it reached the finish, the top of the active stand's
/// middle step, and the bonus walls' places along the road.
/// </summary>
internal sealed class EndingProbe
{
    private readonly World _world;
    private readonly Action<LevelEndFinish> _entered;
    private LevelEndFinish? _finish;

    public bool Finished { get; private set; }
    public bool ReachedFinish { get; private set; }
    public Vector3 Feet { get; private set; }

    /// <summary>The middle step's top: its centre and half sizes; zero when no stand was shown.</summary>
    public Vector3 TopCentre { get; private set; }
    public Vector3 TopExtents { get; private set; }

    public List<float> WallZ { get; } = new();

    private EndingProbe(World world)
    {
        _world = world;
        _entered = _ => ReachedFinish = true;
    }

    public static EndingProbe Attach(World world)
    {
        var probe = new EndingProbe(world);
        world.AddStep(WorldPhase.FrameEnd, Playthrough.Tests.Labels.LabelProbe.FrameEndOrder + 2, probe.Look);
        return probe;
    }

    private void Look()
    {
        if (_finish is null && _world.FindFirst<LevelEndTypeDefault>() is { bonusEnd: { } finish } section && section.BonusWallList.Count > 0)
        {
            _finish = finish;
            finish.OnLevelEndFinishEnter.AddListener(_entered);
            foreach (var wall in section.BonusWallList) WallZ.Add(wall.Transform.Position.Z);
        }
        if ((GameStateHandler.Instance?.CurrentState ?? GameState.Init) != GameState.Finished) return;
        PlayerManager? player = PlayerManager.Instance;
        Transform? feet = player is { swerveInputController.Count: > 0 } ? player.swerveInputController[0].TargetTransform : null;
        if (feet is null) return;
        Finished = true;
        Feet = feet.Position;
        if (_finish?.ActivePodium?.Transform.FindDeep("Step1")?.GetComponent<MeshRenderer>() is { } top)
        {
            top.WorldBounds(out Vector3 centre, out Vector3 extents);
            TopCentre = centre + new Vector3(0f, extents.Y, 0f);
            TopExtents = extents;
        }
    }
}
