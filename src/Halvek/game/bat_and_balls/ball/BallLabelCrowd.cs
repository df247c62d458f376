using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Keeps the balls' numbers from piling on one another and on the track's: once the camera has moved for the frame,
/// the balls whose numbers would show are taken nearest the camera first, and a ball whose number block would touch,
/// on screen, the block of a nearer ball or a number standing on the track near it (a door's value, a wall's health)
/// keeps its numbers hidden for the frame. A queue on the belt or a volley in flight so reads as one number, the front
/// one, and a ball flying into a door leaves the door's numbers to be read.
/// </summary>
public sealed class BallLabelCrowd
{
    /// <summary>After the cameras (which run at the start of the same phase), so the blocks are where they are drawn.</summary>
    public const int AfterCamerasOrder = 1000;

    /// <summary>
    /// How far behind a ball (in depth) a track number still makes it yield: the door or wall it is about to reach;
    /// numbers farther down the track stand small above it and are left alone.
    /// </summary>
    public const float TrackReach = 8f;

    private readonly World _world;
    private readonly List<Ball> _balls = new(64);
    private readonly FixedAdvanceMeasure _measure = new();
    private readonly List<TextLine> _lines = new(4);
    private Block[] _blocks = new Block[64];
    private Block[] _track = new Block[64];
    private int _kept, _trackCount;

    private struct Block
    {
        public Ball? Ball;
        public float Depth;
        public Vector2 Min, Max;
    }

    private BallLabelCrowd(World world)
    {
        _world = world;
        world.AddStep(WorldPhase.AfterLate, AfterCamerasOrder, Thin);
    }

    public static BallLabelCrowd Of(World world) => world.GetOrAddSystem(static w => new BallLabelCrowd(w));

    internal void Add(Ball ball) => _balls.Add(ball);

    internal void Remove(Ball ball)
    {
        int i = _balls.IndexOf(ball);
        if (i < 0) return;
        _balls[i] = _balls[^1];
        _balls.RemoveAt(_balls.Count - 1);
    }

    private void Thin()
    {
        if (_balls.Count == 0) return;
        Camera? camera = RenderWorld.Of(_world).MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        if (_blocks.Length < _balls.Count) _blocks = new Block[_balls.Count * 2];
        int n = 0;
        float farthest = 0f;
        foreach (Ball ball in _balls)
        {
            if (ball.LabelBlock(camera, _measure, _lines, out float depth, out Vector2 min, out Vector2 max))
            {
                _blocks[n++] = new Block { Ball = ball, Depth = depth, Min = min, Max = max };
                farthest = MathF.Max(farthest, depth);
            }
            else ball.SetCrowded(false);
        }
        GatherTrack(camera, farthest + TrackReach);
        SortNearestFirst(n);
        _kept = 0;
        for (int i = 0; i < n; i++)
        {
            bool crowded = Touches(_blocks[i]);
            _blocks[i].Ball!.SetCrowded(crowded);
            if (!crowded) _blocks[_kept++] = _blocks[i];
        }
        Array.Clear(_blocks, 0, n);
    }

    // An insertion sort: a handful of balls, already nearly in order from the frame before, and unlike Array.Sort with
    // a comparer it makes no delegate every frame.
    private void SortNearestFirst(int n)
    {
        for (int i = 1; i < n; i++)
        {
            Block b = _blocks[i];
            int j = i - 1;
            for (; j >= 0 && _blocks[j].Depth > b.Depth; j--) _blocks[j + 1] = _blocks[j];
            _blocks[j + 1] = b;
        }
    }

    // Every other shown number in front of the camera: on the track, and a door ball riding along with a ball; the
    // balls' own numbers are weighed against each other instead.
    // Only as deep as any ball could yield to: the rest of the level's numbers are not laid out at all.
    private void GatherTrack(Camera camera, float deepest)
    {
        _trackCount = 0;
        ComponentList<TextMesh> texts = RenderWorld.Of(_world).TextMeshes;
        ViewDepths depths = camera.DepthsNow();
        for (int i = 0; i < texts.Count; i++)
        {
            TextMesh text = texts[i];
            if (!text.visible) continue;
            // The depth first: it is plain arithmetic and leaves out most of the level, so the text scan and the
            // component lookup below run only for the few numbers near the balls.
            float depth = depths.Of(text.Transform.Position);
            if (depth <= 0f || depth > deepest || !HasDigit(text.text) || IsBallNumber(text)) continue;
            if (!TextScreenBounds.TryGet(text, camera, _measure, _lines, out Vector2 min, out Vector2 max)) continue;
            if (_trackCount == _track.Length) Array.Resize(ref _track, _track.Length * 2);
            _track[_trackCount++] = new Block { Depth = depth, Min = min, Max = max };
        }
    }

    // Kept blocks are packed at the front of the array, so the nearer ones shown so far are those before _kept.
    private bool Touches(in Block b)
    {
        for (int k = 0; k < _kept; k++)
            if (Overlap(_blocks[k], b)) return true;
        for (int k = 0; k < _trackCount; k++)
            if (_track[k].Depth < b.Depth + TrackReach && Overlap(_track[k], b)) return true;
        return false;
    }

    private static bool Overlap(in Block a, in Block b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static bool IsBallNumber(TextMesh text) =>
        text.Transform.Parent?.GameObject.GetComponent<Ball>() is { } owner && (owner.dmgTextField == text || owner.skillDmgTextField == text);

    private static bool HasDigit(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (char c in s)
            if (char.IsAsciiDigit(c)) return true;
        return false;
    }
}
