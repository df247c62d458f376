using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.State;
using HalvekGame.Doors;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.Player;
using HalvekGame.Progression;
using HalvekGame.SideRoads;

namespace Playthrough.Tests.Framing;

/// <summary>One time a door, wall or tower stood in the middle third of the screen's height but not whole across it.</summary>
internal sealed record FramingFault(string Name, float Left, float Right, float RunnerZ, float ObjectZ);

/// <summary>
/// Watches the doors, walls and towers the runner can reach (ahead of it and overlapping the steering band) on every running
/// frame, through the game's main camera as it is on that frame: while an object stands in
/// the middle third of the screen's height (the screen box of every shape it shows between a third and two thirds of
/// the height), that box must lie within the screen's sides too.
/// </summary>
internal sealed class FramingProbe
{
    /// <summary>The runner's reach across the road: its steering band and half its body.</summary>
    public const float ReachHalfWidth = 2.5f + 0.4f;

    private readonly World _world;
    private readonly List<Component> _watched = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly Dictionary<string, FramingFault> _worst = new();

    public int FramesLooked { get; private set; }
    public HashSet<string> Seen { get; } = new();
    public IEnumerable<FramingFault> Faults => _worst.Values;

    private FramingProbe(World world) => _world = world;

    public static FramingProbe Attach(World world)
    {
        var probe = new FramingProbe(world);
        world.AddStep(WorldPhase.FrameEnd, Playthrough.Tests.Labels.LabelProbe.FrameEndOrder + 1, probe.Look);
        return probe;
    }

    private void Look()
    {
        GameState state = GameStateHandler.Instance?.CurrentState ?? GameState.Init;
        if (state != GameState.InGame && state != GameState.Bonus) return;
        PlayerManager? player = PlayerManager.Instance;
        Engine.Rendering.Camera? camera = RenderWorld.Of(_world).MainCamera;
        if (player?.unitManager is null || camera is null) return;
        FramesLooked++;
        float runnerZ = player.unitManager.Transform.Position.Z;
        _watched.Clear();
        Gather<UpgradeDoor>();
        Gather<SkillDoor>();
        Gather<StaminaDoor>();
        Gather<StarUpgradeDoor>();
        Gather<BallCollectDoor>();
        Gather<WallObstacle>();
        Gather<SideRoadWall>();
        Gather<BatCollectableHolder>();
        float width = camera.PixelWidth, height = camera.PixelHeight;
        foreach (Component c in _watched)
        {
            // Once the runner's feet are past it, it is out of reach.
            if (c.Transform.Position.Z < runnerZ) continue;
            if (!Box(c, camera, out float left, out float right, out float bottom, out float top, out float minX, out float maxX)) continue;
            if (maxX < -ReachHalfWidth || minX > ReachHalfWidth) continue;
            // In the middle third: all of it between a third and two thirds of the height. A door close ahead or being
            // run through reaches from the runner's feet up past the middle and is not yet (or no longer) there.
            if (bottom < height / 3f || top > height * 2f / 3f) continue;
            string name = Describe(c);
            Seen.Add(name);
            if (left >= -1f && right <= width + 1f) continue;
            float outside = MathF.Max(-left, right - width);
            if (!_worst.TryGetValue(name, out FramingFault? was) || outside > MathF.Max(-was.Left, was.Right - width))
                _worst[name] = new FramingFault(name, left, right, runnerZ, c.Transform.Position.Z);
        }
    }

    private void Gather<T>() where T : Component
    {
        foreach (T c in _world.FindAll<T>())
            if (c.GameObject.ActiveInHierarchy) _watched.Add(c);
    }

    // The screen box of every shape the object shows, and its reach across the road in the world.
    private bool Box(Component c, Engine.Rendering.Camera camera, out float left, out float right, out float bottom, out float top, out float minX, out float maxX)
    {
        left = bottom = minX = float.MaxValue;
        right = top = maxX = float.MinValue;
        _renderers.Clear();
        c.GameObject.GetComponentsInChildren(_renderers);
        bool any = false;
        foreach (MeshRenderer r in _renderers)
        {
            if (!r.visible || !r.IsActiveAndEnabled || r.shape is PrimitiveShape.Plane or PrimitiveShape.Quad && r.SharedMaterial?.unlit == true) continue;
            r.WorldBounds(out Vector3 centre, out Vector3 extents);
            // Parts beside the road (a collect door's bay on the side road) are out of the runner's reach.
            if (centre.X + extents.X < -ReachHalfWidth || centre.X - extents.X > ReachHalfWidth) continue;
            minX = MathF.Min(minX, centre.X - extents.X);
            maxX = MathF.Max(maxX, centre.X + extents.X);
            for (int i = 0; i < 8; i++)
            {
                var corner = centre + new Vector3((i & 1) == 0 ? -extents.X : extents.X, (i & 2) == 0 ? -extents.Y : extents.Y, (i & 4) == 0 ? -extents.Z : extents.Z);
                Vector3 s = camera.WorldToScreenPoint(corner);
                if (s.Z <= 0f) return false;
                left = MathF.Min(left, s.X);
                right = MathF.Max(right, s.X);
                bottom = MathF.Min(bottom, s.Y);
                top = MathF.Max(top, s.Y);
                any = true;
            }
        }
        return any;
    }

    private static string Describe(Component c)
    {
        var names = new List<string>();
        for (Transform? p = c.Transform; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<HalvekCore.Managers.Level>() is not null) break;
            names.Add(p.GameObject.Name);
        }
        names.Reverse();
        return $"{c.GetType().Name} {string.Join('/', names)}";
    }
}
