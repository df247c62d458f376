using System.Numerics;
using Engine.Rendering;

namespace HalvekGame.BatAndBalls;

public sealed partial class Ball
{
    /// <summary>
    /// Smallest height of the ball's numbers as a share of the screen's height: 25 px on a 960 px phone screen, a
    /// little over the 24 px a number needs to be read at a glance. A ball half a unit across is far smaller than that
    /// at the end of its flight, so there the numbers outgrow the ball.
    /// </summary>
    public const float SmallestLabelShareOfScreen = 25f / 960f;

    /// <summary>Space between the damage and the skill's "+N", in world units at scale 1.</summary>
    public const float LabelGap = 0.06f;

    // The tag stands a little nearer the camera than the damage, so where the two touch the tag is drawn whole.
    private const float TagLift = 0.02f;

    // The engine's fixed-advance measure, close enough to the drawing font to centre the pair on the ball.
    private static readonly FixedAdvanceMeasure LabelMeasure = new();

    // The camera the numbers were last sized for; looked up again only when it is gone or switched off.
    private Camera? _labelCamera;

    // How much the numbers are grown beyond the ball's own scale to stay readable; 1 when they need no help.
    private float _labelGrowth = 1f;

    /// <summary>How much the numbers are grown beyond the ball's own scale to stay readable (1 when they need no help).</summary>
    public float LabelGrowth => _labelGrowth;

    /// <summary>
    /// Hides the ball's numbers for the rest of its flight: a landed ball rolling out, or the copies of a double or
    /// triple shot, which fly side by side with the same numbers as the ball they were copied from and would only
    /// write them over one another.
    /// </summary>
    public void HideNumbers()
    {
        _numbersHidden = true;
        ApplyVisibility();
    }

    // Who wants the numbers hidden: the ball itself for the rest of its flight, the belt for the skill tag of a queued
    // ball, the label crowd for this frame (a nearer ball's numbers stand in the way). Each keeps its own flag so that
    // one letting go never shows what another still hides.
    private bool _numbersHidden;
    private bool _tagWanted;
    private bool _crowded;

    /// <summary>The numbers stand hidden this frame behind a nearer ball's, see <see cref="BallLabelCrowd"/>.</summary>
    public bool NumbersCrowded => _crowded;

    internal void SetCrowded(bool crowded)
    {
        if (_crowded == crowded) return;
        _crowded = crowded;
        ApplyVisibility();
    }

    private void ApplyVisibility()
    {
        bool shown = !_numbersHidden && !_crowded;
        if (dmgTextField is not null) dmgTextField.visible = shown;
        if (skillDmgTextField is not null) skillDmgTextField.visible = shown && _tagWanted;
    }

    private void ResetLabelFlags()
    {
        _numbersHidden = _tagWanted = _crowded = false;
        ApplyVisibility();
    }

    /// <summary>
    /// The screen rectangle the ball's numbers would cover (the damage and, when asked for, the skill's "+N") and their
    /// depth, or false when the ball shows none (hidden for its flight, or behind the camera). Crowding is not asked:
    /// the crowd weighs every ball that could show.
    /// </summary>
    internal bool LabelBlock(Camera camera, ITextMeasure measure, List<TextLine> lines, out float depth, out Vector2 min, out Vector2 max)
    {
        depth = 0f;
        min = max = default;
        TextMesh? dmg = dmgTextField;
        if (dmg is null || _numbersHidden || !dmg.GameObject.ActiveInHierarchy) return false;
        depth = camera.WorldToScreenPoint(Transform.TransformPoint(labelAnchor)).Z;
        if (depth <= 0f || !TextScreenBounds.TryGet(dmg, camera, measure, lines, out min, out max)) return false;
        TextMesh? tag = skillDmgTextField;
        if (_tagWanted && tag is not null && tag.GameObject.ActiveInHierarchy && TextScreenBounds.TryGet(tag, camera, measure, lines, out Vector2 tagMin, out Vector2 tagMax))
        {
            min = Vector2.Min(min, tagMin);
            max = Vector2.Max(max, tagMax);
        }
        return true;
    }

    // Once the ball has moved for the frame, grow the numbers so that at the ball's depth they stand at least the
    // smallest readable height. The camera follows after this, so its pose is a frame old; it moves little in a frame,
    // and the share above 24 px covers that. Measured against the ball's steady scale (its flight scale, or 1 on the
    // belt) so the damage pulse still swells the numbers with the ball; nothing to do while they are hidden (rolling
    // out, or a volley's copy).
    protected override void LateUpdate()
    {
        if (dmgTextField is null || _numbersHidden) return;
        if (_labelCamera is null || !_labelCamera.IsActiveAndEnabled) _labelCamera = World.Rendering().MainCamera;
        Camera? camera = _labelCamera;
        if (camera is null) return;
        float perUnit = camera.PixelsPerUnitAt(Transform.TransformPoint(labelAnchor));
        if (perUnit <= 0f) return;
        float steadyScale = (_throwTween.IsActive || _targetTween.IsActive ? _targetScale : 1f) * (Transform.Parent?.LossyScale.Y ?? 1f);
        float natural = perUnit * dmgTextField.fontSize * steadyScale;
        float wanted = SmallestLabelShareOfScreen * camera.PixelHeight;
        float growth = natural >= wanted ? 1f : wanted / natural;
        if (growth == _labelGrowth) return;
        _labelGrowth = growth;
        LayOutLabels();
    }

    /// <summary>
    /// Shows or hides the skill's "+N" without touching the skill: the belt shows it only on the ball nearest the
    /// camera, since a tag beside each queued ball's number would stick out past the ball in front and pile up beside
    /// the queue. A thrown ball shows it, unless it is one of the copies of a double or triple shot.
    /// </summary>
    public void ShowSkillTag(bool shown)
    {
        if (skillDmgTextField is null || _tagWanted == shown) return;
        _tagWanted = shown;
        ApplyVisibility();
        LayOutLabels();
    }

    // Alone, the damage sits centred on the ball; with its skill's "+N" shown, the two stand side by side on one line,
    // reading "3 +2", the pair centred on the ball. Both grow about the anchor on the ball's face.
    private void LayOutLabels()
    {
        if (dmgTextField is null) return;
        float g = _labelGrowth;
        Vector3 grown = new(g);
        dmgTextField.Transform.LocalScale = grown;
        TextMesh? tag = skillDmgTextField;
        if (tag is null || !tag.GameObject.ActiveSelf || !_tagWanted)
        {
            dmgTextField.alignment = TextAlignment.Center;
            dmgTextField.Transform.LocalPosition = labelAnchor;
            return;
        }
        float shift = 0.5f * (LabelMeasure.Width(tag.text, tag.fontSize, tag.bold) - LabelMeasure.Width(dmgTextField.text, dmgTextField.fontSize, dmgTextField.bold));
        dmgTextField.alignment = TextAlignment.Right;
        dmgTextField.Transform.LocalPosition = labelAnchor + new Vector3((-LabelGap - shift) * g, 0f, 0f);
        tag.alignment = TextAlignment.Left;
        tag.Transform.LocalScale = grown;
        tag.Transform.LocalPosition = labelAnchor + new Vector3((LabelGap - shift) * g, 0f, -TagLift);
    }
}
