using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Progression;
using HalvekGame.SideRoads;
using HalvekGame.Player;

namespace Halvek.Tests.Campaign;

/// <summary>
/// One number label as the player first has to read it: its text, where it hangs and how tall it stands on screen.
/// <see cref="Carried"/> marks a ball riding the runner's belt, measured where it rides; <see cref="Exemption"/>, when
/// set, says why the label need not reach the smallest readable size.
/// </summary>
internal sealed record LabelSighting(string Label, string Text, float Pixels, float WorldZ, float RunnerZ, float Range, GameState State, bool Carried, string? Exemption);

/// <summary>
/// Watches every number label (a world text holding a digit) of a running level and measures each once, on the
/// first frame it shows while within one shot range ahead of the runner: moved along the track to exactly one range
/// ahead, and projected through the game's main camera as it is on that frame. The height is the text's line (its
/// font size), from the middle of its first line half a line up and half a line down along the text's own up axis,
/// the same plane the desktop draws the glyphs in (font size times the transform's scale, turned by the facing).
/// Balls on the runner's belt are read beside the runner, so they are measured where they ride, on every frame of
/// the run, and count at the median of all those frames.
/// </summary>
internal sealed class LabelProbe
{
    /// <summary>After the autoplayer's own end-of-frame read; cameras and animations have settled by then.</summary>
    public const int FrameEndOrder = 2_000_000;

    /// <summary>
    /// Why a ball's numbers away from the belt are not held to the smallest size: a hit ball is not an object standing
    /// one range ahead but a shot crossing that range in a fraction of a second; the same numbers are read on the belt,
    /// where they are measured.
    /// </summary>
    public const string InFlight = "a ball in flight, read on the belt instead";

    /// <summary>
    /// Why a belt ball's skill tag ("+N" under its damage) is measured but not held to the smallest size: the ball is
    /// half a unit across and the tag sits on its face so each queued ball hides the tags of those behind it; at 24 px
    /// the tag would be as tall as the damage number, hang off the ball and pile up between the queued balls. The ball's
    /// skill also shows as its shell (fire, ice, lightning).
    /// </summary>
    public const string SkillTagOnBelt = "a ball's skill tag, drawn on its half-unit face";

    private readonly World _world;
    private readonly HashSet<int> _seen = new();
    private readonly List<TextLine> _lines = new(4);
    private readonly FixedAdvanceMeasure _measure = new();

    private readonly List<LabelSighting> _sightings = new();
    private readonly Dictionary<string, (LabelSighting First, List<float> Pixels)> _riding = new();
    private readonly Dictionary<string, LabelSighting> _frameRiding = new();

    /// <summary>Every label measured so far; the belt's balls once for each kind of label, at the median of all their heights.</summary>
    public List<LabelSighting> Sightings
    {
        get
        {
            var all = new List<LabelSighting>(_sightings);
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
            if (text.GetComponentInParent<PlayerManager>() is not null)
            {
                // A ball's numbers (its damage, its skill's "+N") are read on the belt while running, over the whole
                // run and all its camera moves; the ball in the hand swings about and is not read there.
                Ball? ball = text.GetComponentInParent<Ball>();
                if (state == GameState.InGame && ball is not null && ball != player.playerHitManager.CurrentBall)
                    Ride(text, LinePixels(text, camera, Vector3.Zero), at.Z, runner.Z, range, text == ball.dmgTextField ? null : SkillTagOnBelt);
                continue;
            }
            if (_seen.Contains(text.InstanceId) || at.Z - runner.Z > range) continue;
            _seen.Add(text.InstanceId);
            string? exemption = text.GetComponentInParent<Ball>() is not null ? InFlight : null;
            Vector3 shift = new(0f, 0f, runner.Z + range - at.Z);
            _sightings.Add(new LabelSighting(PathOf(text.Transform), text.text, LinePixels(text, camera, shift), at.Z, runner.Z, range, state, false, exemption));
        }
        EndRidingFrame();
    }

    // The belt's balls stand one behind another, each hiding the number of the ball ahead of it: what the belt
    // shows on a frame is its largest number, the ball nearest the camera.
    private void Ride(TextMesh text, float pixels, float z, float runnerZ, float range, string? exemption)
    {
        string kind = "belt ball " + text.GameObject.Name;
        if (!_frameRiding.TryGetValue(kind, out LabelSighting? best) || pixels > best.Pixels)
            _frameRiding[kind] = new LabelSighting(kind, text.text, pixels, z, runnerZ, range, GameState.InGame, true, exemption);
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
