using System.Numerics;
using Engine.Core;
using Engine.UI;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>
/// Pops a UI number whenever its text changes (see <see cref="NumberPopCurve"/>), so the eye catches the change.
/// It watches the text itself rather than whoever writes it, so every writer gets the pop for free.
/// </summary>
public sealed class UiNumberPop : Component
{
    private const float Seconds = NumberPopCurve.Seconds;

    public UIText? text;
    private string? _last;
    private float _clock = Seconds;

    /// <summary>The scale the pop gives the number this frame.</summary>
    public float CurrentScale { get; private set; } = 1f;

    protected override void OnEnable()
    {
        _last = text?.text;
        _clock = Seconds;
        SetScale(1f);
    }

    protected override void LateUpdate()
    {
        if (text is null) return;
        if (!ReferenceEquals(text.text, _last))
        {
            if (text.text != _last) _clock = 0f;
            _last = text.text;
        }
        if (_clock >= Seconds) return;
        _clock = MathF.Min(Seconds, _clock + Time.UnscaledDeltaTime);
        SetScale(NumberPopCurve.Scale(_clock / Seconds));
    }

    /// <summary>Starts a pop now, also without a change of text (a coin landing on the money).</summary>
    public void Pop() => _clock = 0f;

    private void SetScale(float s)
    {
        CurrentScale = s;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
