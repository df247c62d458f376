using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;

namespace Playthrough.Tests.Labels;

/// <summary>Two number labels seen on top of each other: which, the share of the smaller one covered, when and for how long.</summary>
internal sealed record LabelOverlap(string First, string Second, float Share, double Seconds, float RunnerZ, bool BallAtTrack);

/// <summary>
/// Watches, on every frame of a running level, the screen rectangles of the number labels the player has to read:
/// those on the track from the runner up to one shot range ahead, and every ball's shown numbers. Whenever two of them
/// cover more than <see cref="AllowedShare"/> of the smaller one's area the pair is followed until it parts; a ball's
/// numbers crossing a track label (a ball flying through a door) may do so for <see cref="BallThroughSeconds"/>, any
/// other pair not at all. Rectangles are the text's lines projected through the main camera, as the desktop draws them.
/// </summary>
internal sealed class LabelOverlapProbe
{
    public const float AllowedShare = 0.2f;
    public const double BallThroughSeconds = 0.2;

    private readonly World _world;
    private readonly FixedAdvanceMeasure _measure = new();
    private readonly List<TextLine> _lines = new(4);
    private readonly List<(TextMesh Text, bool Ball, Vector2 Min, Vector2 Max)> _frame = new();
    private readonly Dictionary<(int, int), (double Since, LabelOverlap Worst)> _open = new();
    private readonly HashSet<(int, int)> _seenThisFrame = new();

    /// <summary>Every overlap that broke the rule, once per pair and spell.</summary>
    public List<LabelOverlap> Faults { get; } = new();

    /// <summary>Frames on which labels were compared; a probe that never looked proves nothing.</summary>
    public int FramesLooked { get; private set; }

    private LabelOverlapProbe(World world) => _world = world;

    public static LabelOverlapProbe Attach(World world)
    {
        var probe = new LabelOverlapProbe(world);
        world.AddStep(WorldPhase.FrameEnd, LabelProbe.FrameEndOrder + 1, probe.Look);
        return probe;
    }

    private void Look()
    {
        GameState state = GameStateHandler.Instance?.CurrentState ?? GameState.Init;
        PlayerManager? player = PlayerManager.Instance;
        Engine.Rendering.Camera? camera = RenderWorld.Of(_world).MainCamera;
        if ((state != GameState.InGame && state != GameState.Bonus) || player?.unitManager is null || player.playerHitManager is null || camera is null)
        {
            CloseAll(double.MaxValue);
            return;
        }
        float range = player.playerHitManager.CurrentRange;
        float runnerZ = player.unitManager.Transform.Position.Z;
        double now = _world.Time.UnscaledTime;
        FramesLooked++;

        _frame.Clear();
        ComponentList<TextMesh> texts = RenderWorld.Of(_world).TextMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            TextMesh text = texts[i];
            if (!text.visible || !text.IsActiveAndEnabled || !HasDigit(text.text) || text.fontSize <= 0f) continue;
            bool ball = text.GetComponentInParent<Ball>() is not null;
            if (!ball)
            {
                float z = text.Transform.Position.Z;
                if (z < runnerZ || z - runnerZ > range) continue;
            }
            if (Rect(text, camera, out Vector2 min, out Vector2 max)) _frame.Add((text, ball, min, max));
        }

        _seenThisFrame.Clear();
        for (int i = 0; i < _frame.Count; i++)
            for (int j = i + 1; j < _frame.Count; j++)
            {
                var (a, b) = (_frame[i], _frame[j]);
                if (!a.Ball && !b.Ball && SameDoor(a.Text, b.Text)) continue;
                float share = Share(a.Min, a.Max, b.Min, b.Max);
                if (share <= AllowedShare) continue;
                var key = a.Text.InstanceId < b.Text.InstanceId ? (a.Text.InstanceId, b.Text.InstanceId) : (b.Text.InstanceId, a.Text.InstanceId);
                _seenThisFrame.Add(key);
                var seen = new LabelOverlap(Name(a.Text), Name(b.Text), share, 0, runnerZ, a.Ball != b.Ball);
                if (_open.TryGetValue(key, out var open))
                    _open[key] = (open.Since, share > open.Worst.Share ? seen : open.Worst);
                else _open[key] = (now, seen);
            }
        CloseAll(now);
    }

    // A pair that did not overlap this frame has parted: judge it by how long it lasted.
    private void CloseAll(double now)
    {
        foreach (var (key, (since, worst)) in _open)
        {
            if (_seenThisFrame.Contains(key) && now != double.MaxValue) continue;
            double seconds = (now == double.MaxValue ? _world.Time.UnscaledTime : now) - since;
            if (!worst.BallAtTrack || seconds > BallThroughSeconds) Faults.Add(worst with { Seconds = seconds });
            _open.Remove(key);
        }
        if (now == double.MaxValue) _seenThisFrame.Clear();
    }

    // The labels of one door are laid out together by its template and checked there (plates apart); on screen the
    // probe looks for what the template cannot know: other doors, walls and balls in the way.
    private static bool SameDoor(TextMesh a, TextMesh b)
    {
        Transform? ra = a.Transform, rb = b.Transform;
        while (ra?.Parent is { } p && p.GameObject.GetComponent<HalvekCore.Managers.Level>() is null) ra = p;
        while (rb?.Parent is { } q && q.GameObject.GetComponent<HalvekCore.Managers.Level>() is null) rb = q;
        return ra == rb;
    }

    private bool Rect(TextMesh text, Engine.Rendering.Camera camera, out Vector2 min, out Vector2 max) =>
        TextScreenBounds.TryGet(text, camera, _measure, _lines, out min, out max);

    private static float Share(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
    {
        float w = MathF.Min(aMax.X, bMax.X) - MathF.Max(aMin.X, bMin.X), h = MathF.Min(aMax.Y, bMax.Y) - MathF.Max(aMin.Y, bMin.Y);
        if (w <= 0f || h <= 0f) return 0f;
        float smaller = MathF.Min((aMax.X - aMin.X) * (aMax.Y - aMin.Y), (bMax.X - bMin.X) * (bMax.Y - bMin.Y));
        return smaller <= 0f ? 0f : w * h / smaller;
    }

    private static bool HasDigit(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (char c in s)
            if (char.IsAsciiDigit(c)) return true;
        return false;
    }

    private static string Name(TextMesh text)
    {
        var names = new List<string>();
        for (Transform? p = text.Transform; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<HalvekCore.Managers.Level>() is not null) break;
            names.Add(p.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names) + " \"" + text.text + "\"";
    }

    public static string Describe(LabelOverlap o) => string.Create(CultureInfo.InvariantCulture,
        $"{o.First} over {o.Second}: {o.Share:P0} of the smaller for {o.Seconds:0.00} s, runner at z {o.RunnerZ:0.0}");
}
