using System.Numerics;
using Engine.Rendering;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The numbers a ball shows, its damage and its skill's "+N": who hides them, how far they grow beyond the ball's own
/// scale to stay readable, and how the two stand side by side. It keeps only its own state (a pooled ball's copy is
/// reset with the ball); the ball hands it its text fields and where on its face they stand.
/// </summary>
public sealed class BallLabels
{
    /// <summary>
    /// Smallest height of the numbers as a share of the screen's height: 25 px on a 960 px phone screen, a little over
    /// the 24 px a number needs to be read at a glance. A ball half a unit across is far smaller than that at the end
    /// of its flight, so there the numbers outgrow the ball.
    /// </summary>
    public const float SmallestShareOfScreen = 25f / 960f;

    /// <summary>Space between the damage and the skill's "+N", in world units at scale 1.</summary>
    public const float Gap = 0.06f;

    // The tag stands a little nearer the camera than the damage, so where the two touch the tag is drawn whole.
    private const float TagLift = 0.02f;

    // The engine's fixed-advance measure, close enough to the drawing font to centre the pair on the ball.
    private static readonly FixedAdvanceMeasure Measure = new();

    // Who wants the numbers hidden: the ball itself for the rest of its flight, the belt for the skill tag of a queued
    // ball, the label crowd for this frame (a nearer ball's numbers stand in the way). Each keeps its own flag so that
    // one letting go never shows what another still hides.
    private bool _hidden;
    private bool _tagWanted;
    private bool _crowded;

    private float _growth = 1f;

    /// <summary>How much the numbers are grown beyond the ball's own scale to stay readable (1 when they need no help).</summary>
    public float Growth => _growth;

    /// <summary>Hidden by the ball for the rest of its flight.</summary>
    public bool Hidden => _hidden;

    /// <summary>Hidden this frame behind a nearer ball's numbers.</summary>
    public bool Crowded => _crowded;

    /// <summary>The skill's "+N" is asked for beside the damage.</summary>
    public bool TagWanted => _tagWanted;

    public void Hide(TextMesh? damage, TextMesh? tag)
    {
        _hidden = true;
        Apply(damage, tag);
    }

    public void SetCrowded(bool crowded, TextMesh? damage, TextMesh? tag)
    {
        if (_crowded == crowded) return;
        _crowded = crowded;
        Apply(damage, tag);
    }

    /// <summary>Asks for the skill's "+N" or lets it go; false when nothing changed.</summary>
    public bool WantTag(bool wanted, TextMesh? damage, TextMesh? tag)
    {
        if (_tagWanted == wanted) return false;
        _tagWanted = wanted;
        Apply(damage, tag);
        return true;
    }

    /// <summary>Back to a fresh ball's numbers: nothing hides them and they are not grown.</summary>
    public void Reset(TextMesh? damage, TextMesh? tag)
    {
        _hidden = _tagWanted = _crowded = false;
        Apply(damage, tag);
        _growth = 1f;
    }

    private void Apply(TextMesh? damage, TextMesh? tag)
    {
        bool shown = !_hidden && !_crowded;
        if (damage is not null) damage.visible = shown;
        if (tag is not null) tag.visible = shown && _tagWanted;
    }

    /// <summary>
    /// The screen rectangle the numbers would cover (the damage and, when asked for, the skill's "+N") and their depth
    /// at <paramref name="anchor"/> (world space), or false when none shows (hidden for the flight, or behind the
    /// camera). Crowding is not asked: the crowd weighs every ball that could show.
    /// </summary>
    public bool Block(TextMesh? damage, TextMesh? tag, Vector3 anchor, Camera camera, ITextMeasure measure, List<TextLine> lines,
        out float depth, out Vector2 min, out Vector2 max)
    {
        depth = 0f;
        min = max = default;
        if (damage is null || _hidden || !damage.GameObject.ActiveInHierarchy) return false;
        depth = camera.WorldToScreenPoint(anchor).Z;
        if (depth <= 0f || !TextScreenBounds.TryGet(damage, camera, measure, lines, out min, out max)) return false;
        if (_tagWanted && tag is not null && tag.GameObject.ActiveInHierarchy && TextScreenBounds.TryGet(tag, camera, measure, lines, out Vector2 tagMin, out Vector2 tagMax))
        {
            min = Vector2.Min(min, tagMin);
            max = Vector2.Max(max, tagMax);
        }
        return true;
    }

    /// <summary>
    /// Grows the numbers so that at <paramref name="anchor"/> (world space) a line of <paramref name="fontSize"/> at the
    /// ball's <paramref name="steadyScale"/> stands at least the smallest readable height on <paramref name="camera"/>;
    /// true when the growth changed and the numbers want laying out again.
    /// </summary>
    public bool Regrow(Camera camera, Vector3 anchor, float fontSize, float steadyScale)
    {
        float perUnit = camera.PixelsPerUnitAt(anchor);
        if (perUnit <= 0f) return false;
        float natural = perUnit * fontSize * steadyScale;
        float wanted = SmallestShareOfScreen * camera.PixelHeight;
        float growth = natural >= wanted ? 1f : wanted / natural;
        if (growth == _growth) return false;
        _growth = growth;
        return true;
    }

    /// <summary>
    /// Alone, the damage sits centred on <paramref name="anchor"/> (the ball's own space); with the skill's "+N" shown,
    /// the two stand side by side on one line, reading "3 +2", the pair centred there. Both grow about the anchor.
    /// </summary>
    public void LayOut(TextMesh damage, TextMesh? tag, Vector3 anchor)
    {
        float g = _growth;
        Vector3 grown = new(g);
        damage.Transform.LocalScale = grown;
        if (tag is null || !tag.GameObject.ActiveSelf || !_tagWanted)
        {
            damage.alignment = TextAlignment.Center;
            damage.Transform.LocalPosition = anchor;
            return;
        }
        float shift = 0.5f * (Measure.Width(tag.text, tag.fontSize, tag.bold) - Measure.Width(damage.text, damage.fontSize, damage.bold));
        damage.alignment = TextAlignment.Right;
        damage.Transform.LocalPosition = anchor + new Vector3((-Gap - shift) * g, 0f, 0f);
        tag.alignment = TextAlignment.Left;
        tag.Transform.LocalScale = grown;
        tag.Transform.LocalPosition = anchor + new Vector3((Gap - shift) * g, 0f, -TagLift);
    }
}
