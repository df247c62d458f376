using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Doors;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.Player;
using HalvekGame.Progression;
using HalvekGame.SideRoads;

namespace Playthrough.Tests.Framing;

/// <summary>One time a door, wall or tower stood in the middle third of a screen's height but not whole across it.</summary>
internal sealed record FramingFault(string Shape, string Name, float Left, float Right, float RunnerZ, float ObjectZ, int Width);

/// <summary>A phone screen held upright, in pixels.</summary>
internal readonly record struct ScreenShape(string Name, int Width, int Height)
{
    public float Aspect => Width / (float)Height;

    public override string ToString() => $"{Width}x{Height} ({Name})";
}

/// <summary>
/// Watches the doors, walls and towers the runner can reach (ahead of it and overlapping the steering band) on every running
/// frame: while an object stands in the middle third of the screen's height (the screen box of every shape it shows
/// between a third and two thirds of the height), that box must lie within the screen's sides too.
/// The screen the run is played on is seen through the game's main camera as it is on that frame. The other phone
/// shapes are seen from the same run: the runner and the track do not depend on the screen, so each shape's view is
/// the filmed state camera's pose with the follow offset the camera data gives that shape (aimed again at its
/// look-at point). Frames of a blend between cameras are judged on the played screen only.
/// </summary>
internal sealed class FramingProbe
{
    /// <summary>The runner's reach across the road: its steering band and half its body.</summary>
    public const float ReachHalfWidth = 2.5f + 0.4f;

    /// <summary>The portrait shapes the camera data has entries for, the played one (9:16) first.</summary>
    public static readonly ScreenShape[] Shapes =
    [
        new("9:16", 540, 960),
        new("9:18", 540, 1080),
        new("9:19", 540, 1140),
        new("9:19.5", 540, 1170),
        new("3:4", 720, 960),
    ];

    private readonly World _world;
    private readonly List<Component> _watched = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly Dictionary<(string Shape, string Name), FramingFault> _worst = new();
    private readonly Dictionary<string, int> _framesLooked = new();

    /// <summary>Running frames judged on the played screen.</summary>
    public int FramesLooked => FramesLookedAt(Shapes[0]);

    public int FramesLookedAt(ScreenShape shape) => _framesLooked.GetValueOrDefault(shape.Name);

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
        foreach (ScreenShape shape in Shapes)
        {
            if (!LensFor(shape, camera, out Lens lens)) continue;
            _framesLooked[shape.Name] = FramesLookedAt(shape) + 1;
            foreach (Component c in _watched) Judge(c, shape, lens, runnerZ);
        }
    }

    private void Judge(Component c, ScreenShape shape, in Lens lens, float runnerZ)
    {
        // Once the runner's feet are past it, it is out of reach.
        if (c.Transform.Position.Z < runnerZ) return;
        if (!Box(c, lens, out float left, out float right, out float bottom, out float top, out float minX, out float maxX)) return;
        if (maxX < -ReachHalfWidth || minX > ReachHalfWidth) return;
        // In the middle third: all of it between a third and two thirds of the height. A door close ahead or being
        // run through reaches from the runner's feet up past the middle and is not yet (or no longer) there.
        float width = shape.Width, height = shape.Height;
        if (bottom < height / 3f || top > height * 2f / 3f) return;
        string name = Describe(c);
        Seen.Add(name);
        if (left >= -1f && right <= width + 1f) return;
        float outside = MathF.Max(-left, right - width);
        if (!_worst.TryGetValue((shape.Name, name), out FramingFault? was) || outside > MathF.Max(-was.Left, was.Right - width))
            _worst[(shape.Name, name)] = new FramingFault(shape.ToString(), name, left, right, runnerZ, c.Transform.Position.Z, shape.Width);
    }

    // How the screen of this shape would show the frame: the played screen through the main camera itself; another
    // shape through the settled state camera moved to that shape's follow offset.
    private bool LensFor(ScreenShape shape, Engine.Rendering.Camera camera, out Lens lens)
    {
        if (shape.Width == camera.PixelWidth && shape.Height == camera.PixelHeight)
        {
            lens = new Lens(camera.RenderPosition, camera.RenderRotation, camera.fieldOfView, shape);
            return true;
        }
        lens = default;
        CameraBrain? brain = camera.GetComponent<CameraBrain>();
        StateDrivenCameraManager? manager = _world.FindFirst<StateDrivenCameraManager>();
        VirtualCamera? filmed = brain?.ActiveCamera;
        if (brain is null || brain.IsBlending || manager is null || filmed is null) return false;
        int index = manager.VirtualCameraList.IndexOf(filmed);
        if (index < 0) return false;
        Vector3 position = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        Transposer? body = filmed.GetComponent<Transposer>();
        if (body is not null && body.Enabled && filmed.EffectiveFollow is not null
            && ScreenShapeFollowOffsets.For(manager.aspectRatioValuesMap, (HalvekCameraState)index, shape.Aspect) is Vector3 offset)
        {
            position += offset - body.followOffset;
            if (filmed.EffectiveLookAt is Transform aim)
                rotation = Rotations.LookRotation(aim.Position + filmed.lookAtOffset - position, Vector3.UnitY);
        }
        lens = new Lens(position, rotation, camera.fieldOfView, shape);
        return true;
    }

    /// <summary>A perspective view of one screen shape: pixels with the origin at the bottom left, depth along the view.</summary>
    private readonly struct Lens(Vector3 position, Quaternion rotation, float fieldOfView, ScreenShape shape)
    {
        private readonly float _tan = MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);

        public Vector3 Project(Vector3 world)
        {
            Vector3 v = Quaternion.Conjugate(rotation).Rotate(world - position);
            float z = MathF.Abs(v.Z) < 1e-6f ? MathF.CopySign(1e-6f, v.Z) : v.Z;
            float ndcX = v.X / (z * _tan * shape.Aspect);
            float ndcY = v.Y / (z * _tan);
            return new Vector3((ndcX + 1f) * 0.5f * shape.Width, (ndcY + 1f) * 0.5f * shape.Height, v.Z);
        }
    }

    private void Gather<T>() where T : Component
    {
        foreach (T c in _world.FindAll<T>())
            if (c.GameObject.ActiveInHierarchy) _watched.Add(c);
    }

    // The screen box of every shape the object shows, and its reach across the road in the world.
    private bool Box(Component c, in Lens lens, out float left, out float right, out float bottom, out float top, out float minX, out float maxX)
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
                Vector3 s = lens.Project(corner);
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
