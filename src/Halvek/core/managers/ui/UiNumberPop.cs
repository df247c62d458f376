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
    public UIText? text;
    private TextChangePop _pop = new(null);

    /// <summary>The scale the pop gives the number this frame.</summary>
    public float CurrentScale { get; private set; } = 1f;

    protected override void OnEnable()
    {
        _pop = new TextChangePop(text?.text);
        SetScale(1f);
    }

    protected override void LateUpdate()
    {
        if (text is null) return;
        if (_pop.Advance(text.text, Time.UnscaledDeltaTime, out float scale)) SetScale(scale);
    }

    /// <summary>Starts a pop now, also without a change of text (a coin landing on the money).</summary>
    public void Pop() => _pop.Restart();

    private void SetScale(float s)
    {
        CurrentScale = s;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
