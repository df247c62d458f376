using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Helpers;

namespace HalvekGame.Utility;

/// <summary>
/// Pops a number on the track (a door's value or step, a cover's, wall's, column's or tower's health) whenever its
/// text changes, scaling the label and its plate up and back (see <see cref="NumberPopCurve"/>). It watches the text
/// itself, so every writer gets the pop; the first text a label shows is its start, not a change.
/// </summary>
public sealed class NumberPop : Component
{
    public TextMesh? text;
    private TextChangePop _pop;
    private bool _started;
    private Vector3 _rest = Vector3.One;

    /// <summary>The pop's share of the label's resting scale this frame (1 when not popping).</summary>
    public float CurrentScale { get; private set; } = 1f;

    protected override void Start()
    {
        _rest = Transform.LocalScale;
        _pop = new TextChangePop(text?.text);
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started || text is null) return;
        if (!_pop.Advance(text.text, Time.DeltaTime, out float scale)) return;
        CurrentScale = scale;
        Transform.LocalScale = _rest * CurrentScale;
    }

    /// <summary>Puts a pop on <paramref name="label"/>'s object.</summary>
    public static TextMesh On(TextMesh label)
    {
        label.GameObject.AddComponent<NumberPop>().text = label;
        return label;
    }
}
