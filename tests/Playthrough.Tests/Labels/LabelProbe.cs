using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;
using HalvekGame.Progression;
using HalvekGame.SideRoads;

namespace Playthrough.Tests.Labels;

/// <summary>
/// One number label as the player first has to read it: its text, where it hangs and how tall it stands on screen.
/// <see cref="Place"/> tells a label standing on the track from a ball's numbers, which are measured where the ball is.
/// </summary>
internal sealed record LabelSighting(string Label, string Text, float Pixels, float WorldZ, float RunnerZ, float Range, GameState State, LabelPlace Place);

/// <summary>Where a label was read: standing on the track, on a ball riding the belt, or on a ball in flight.</summary>
internal enum LabelPlace { Track, Belt, Flight }

/// <summary>
/// Watches every number label (a world text holding a digit) of a running level and measures each once, on the
/// first frame it shows while within one shot range ahead of the runner: moved along the track to exactly one range
/// ahead, and projected through the game's main camera as it is on that frame. The height is the text's line (its
/// font size), from the middle of its first line half a line up and half a line down along the text's own up axis,
/// the same plane the desktop draws the glyphs in (font size times the transform's scale, turned by the facing).
/// Balls on the runner's belt are read beside the runner, so they are measured where they ride, on every frame of
/// the run, and count at the median of all those frames. A ball in flight does not stand one range ahead but crosses
/// the whole way there: its numbers are measured where the ball is on every frame of its flight until it lands, and
/// count at their smallest.
/// </summary>
internal sealed class LabelProbe
{
    /// <summary>After the autoplayer's own end-of-frame read; cameras and animations have settled by then.</summary>
    public const int FrameEndOrder = 2_000_000;

    private readonly World _world;
    private readonly HashSet<int> _seen = new();
    private readonly List<TextLine> _lines = new(4);
    private readonly FixedAdvanceMeasure _measure = new();

    private readonly List<LabelSighting> _sightings = new();
    private readonly Dictionary<string, (LabelSighting First, List<float> Pixels)> _riding = new();
    private readonly Dictionary<string, LabelSighting> _frameRiding = new();
    private readonly Dictionary<string, LabelSighting> _flying = new();

    /// <summary>
    /// Every label measured so far; the belt's balls once for each kind of label, at the median of all their heights,
    /// and the balls in flight once for each kind, at their smallest.
    /// </summary>
    public List<LabelSighting> Sightings
    {
        get
        {
            var all = new List<LabelSighting>(_sightings);
            all.AddRange(_flying.Values);
            foreach (var (first, pixels) in _riding.Values)
            {
                pixels.Sort();
                all.Add(first with { Pixels = pixels[pixels.Count / 2] });
            }
            return all;
        }
    }

    private LabelProbe(World world) => _world = world;

    public static LabelProbe Attach(World world)
    {
        var probe = new LabelProbe(world);
        world.AddStep(WorldPhase.FrameEnd, FrameEndOrder, probe.Look);
        return probe;
    }

    private void Look()
    {
        GameState state = GameStateHandler.Instance?.CurrentState ?? GameState.Init;
        if (state != GameState.InGame && state != GameState.Bonus) return;
        PlayerManager? player = PlayerManager.Instance;
        if (player?.unitManager is null || player.playerHitManager is null) return;
        Engine.Rendering.Camera? camera = RenderWorld.Of(_world).MainCamera;
        if (camera is null) return;
        float range = player.playerHitManager.CurrentRange;
        if (range <= 0f) return;
        Vector3 runner = player.unitManager.Transform.Position;

        ComponentList<TextMesh> texts = RenderWorld.Of(_world).TextMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            TextMesh text = texts[i];
            if (!text.visible || !text.IsActiveAndEnabled || !HasDigit(text.text) || text.fontSize <= 0f) continue;
            Vector3 at = text.Transform.Position;
            Ball? ball = text.GetComponentInParent<Ball>();
            if (text.GetComponentInParent<PlayerManager>() is not null)
            {
                // A ball's numbers (its damage, its skill's "+N") are read on the belt while running, over the whole
                // run and all its camera moves; the ball in the hand swings about and is not read there.
                if (state == GameState.InGame && ball is not null && ball != player.playerHitManager.CurrentBall)
                    Ride(text, LinePixels(text, camera, Vector3.Zero), at.Z, runner.Z, range);
                continue;
            }
            if (ball is not null)
            {
                // Until it lands; rolling out, the ball shrinks away with its numbers.
                if (ball.IsFlying && !ball.IsRollingOut) Fly(text, LinePixels(text, camera, Vector3.Zero), at.Z, runner.Z, range, state);
                continue;
            }
            if (_seen.Contains(text.InstanceId) || at.Z - runner.Z > range) continue;
            _seen.Add(text.InstanceId);
            Vector3 shift = new(0f, 0f, runner.Z + range - at.Z);
            _sightings.Add(new LabelSighting(PathOf(text.Transform), text.text, LinePixels(text, camera, shift), at.Z, runner.Z, range, state, LabelPlace.Track));
        }
        EndRidingFrame();
    }

    // The belt's balls stand one behind another, each hiding the number of the ball ahead of it: what the belt
    // shows on a frame is its largest number, the ball nearest the camera.
    private void Ride(TextMesh text, float pixels, float z, float runnerZ, float range)
    {
        string kind = "belt ball " + text.GameObject.Name;
        if (!_frameRiding.TryGetValue(kind, out LabelSighting? best) || pixels > best.Pixels)
            _frameRiding[kind] = new LabelSighting(kind, text.text, pixels, z, runnerZ, range, GameState.InGame, LabelPlace.Belt);
    }

    private void Fly(TextMesh text, float pixels, float z, float runnerZ, float range, GameState state)
    {
        string kind = "ball in flight " + text.GameObject.Name;
        if (!_flying.TryGetValue(kind, out LabelSighting? smallest) || pixels < smallest.Pixels)
            _flying[kind] = new LabelSighting(kind, text.text, pixels, z, runnerZ, range, state, LabelPlace.Flight);
    }

    private void EndRidingFrame()
    {
        foreach (var (kind, best) in _frameRiding)
        {
            if (!_riding.TryGetValue(kind, out var entry))
            {
                entry = (best, new List<float>());
                _riding[kind] = entry;
            }
            entry.Pixels.Add(best.Pixels);
        }
        _frameRiding.Clear();
    }

    /// <summary>Screen pixels of the label's first line with the label moved by <paramref name="shift"/>.</summary>
    private float LinePixels(TextMesh text, Engine.Rendering.Camera camera, Vector3 shift)
    {
        Transform t = text.Transform;
        Vector3 scale = t.LossyScale;
        Quaternion facing = text.FacingRotation(camera);
        Vector3 right = facing.Rotate(Vector3.UnitX * scale.X), up = facing.Rotate(Vector3.UnitY * scale.Y);
        text.GetLines(_measure, _lines);
        Vector2 origin = text.LineOrigin(0, _lines.Count, _lines[0].Width);
        Vector3 middle = t.Position + shift + right * (origin.X + _lines[0].Width * 0.5f) + up * origin.Y;
        Vector3 half = up * (text.fontSize * 0.5f);
        Vector3 top = camera.WorldToScreenPoint(middle + half), bottom = camera.WorldToScreenPoint(middle - half);
        if (top.Z <= 0f || bottom.Z <= 0f) return 0f;
        return new Vector2(top.X - bottom.X, top.Y - bottom.Y).Length();
    }

    private static bool HasDigit(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (char c in s)
            if (char.IsAsciiDigit(c)) return true;
        return false;
    }

    /// <summary>"Parent/Child/Label" up to the level (or the scene root), so a failure names the object.</summary>
    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<HalvekCore.Managers.Level>() is not null) break;
            names.Add(p.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
