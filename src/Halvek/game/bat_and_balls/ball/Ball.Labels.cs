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
        if (dmgTextField is not null) dmgTextField.visible = false;
        if (skillDmgTextField is not null) skillDmgTextField.visible = false;
    }

    // Once the ball has moved for the frame, grow the numbers so that at the ball's depth they stand at least the
    // smallest readable height. The camera follows after this, so its pose is a frame old; it moves little in a frame,
    // and the share above 24 px covers that. Measured against the ball's steady scale (its flight scale, or 1 on the
    // belt) so the damage pulse still swells the numbers with the ball; nothing to do while they are hidden (rolling
    // out, or a volley's copy).
    protected override void LateUpdate()
    {
        if (dmgTextField is null || !dmgTextField.visible) return;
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
        if (skillDmgTextField is null || skillDmgTextField.visible == shown) return;
        skillDmgTextField.visible = shown;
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
        if (tag is null || !tag.GameObject.ActiveSelf || !tag.visible)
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
