using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>The full-screen image that covers level changes: each <see cref="Fade"/> toggles between transparent and opaque.</summary>
public sealed class Fader : Component
{
    private UIImage? _fadeImg;
    private CanvasGroup? _canvasGroup;
    private AnimationCurve _fadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private bool _isFadeIn;
    private bool _isFading;
    private TweenHandle _fadeTween;
    public float fadeInDuration = 0.5f;
    public float waitDuration;
    public float fadeOutDuration = 0.5f;

    private Action<float>? _applyCurve;
    private Action? _fadeEnded;
    private Action? _fadeKilled;
    private float _fadeTarget;

    public bool IsFadeIn => _isFadeIn;
    public bool IsFading => _isFading;
    public float FadeInDuration => fadeInDuration;
    public float WaitDuration => waitDuration;
    public float FadeOutDuration => fadeOutDuration;

    /// <summary>The opacity of the cover, 0 … 1.</summary>
    public float Alpha => _canvasGroup?.alpha ?? 0f;

    protected override void OnCreate()
    {
        _fadeImg = GetComponent<UIImage>();
        if (_fadeImg is null)
        {
            HalvekLog.Error(World, "FadeImg not found! From Fader!");
            return;
        }
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is null)
        {
            HalvekLog.Error(World, "CanvasGroup not found! From Fader!");
            return;
        }
        _canvasGroup.alpha = 0f;
        _applyCurve = t => _canvasGroup.alpha = _fadeCurve.Evaluate(t);
        _fadeEnded = EndFade;
        _fadeKilled = SettleKilledFade;
    }

    /// <summary>Fades to opaque, or back to transparent after a fade in; ignored while a fade runs.</summary>
    public void Fade()
    {
        if (_isFading || _fadeImg is null || _canvasGroup is null) return;
        _isFadeIn = !_isFadeIn;
        _fadeImg.Enabled = true;
        _fadeTween.Kill(complete: true);
        float start = _canvasGroup.alpha;
        float end = _isFadeIn ? 1f : 0f;
        float d = _isFadeIn ? fadeInDuration : fadeOutDuration;
        _isFading = true;
        _fadeTarget = end;
        _fadeCurve = MakeCurve(start, end, d);
        _fadeTween = World.Tweens().Value(0f, d, d, _applyCurve!).OnComplete(_fadeEnded).OnKill(_fadeKilled);
    }

    /// <summary>Fades to opaque, holds, and fades back, stepping once per frame at the end of the frame.</summary>
    public void FadeInOut()
    {
        if (_isFading || _fadeImg is null || _canvasGroup is null) return;
        StartRoutine(FadeInOutRoutine());
    }

    private IEnumerator FadeInOutRoutine()
    {
        _fadeImg!.Enabled = true;
        StartRoutine(SteppedFade(_canvasGroup!.alpha, 1f, fadeIn: true));
        yield return new WaitSeconds(fadeInDuration + waitDuration);
        yield return SteppedFade(_canvasGroup.alpha, 0f, fadeIn: false);
        _fadeImg.Enabled = false;
    }

    private IEnumerator SteppedFade(float start, float end, bool fadeIn)
    {
        _isFading = true;
        float d = fadeIn ? fadeInDuration : fadeOutDuration;
        _fadeCurve = MakeCurve(start, end, d);
        float counter = 0f;
        while (counter < d)
        {
            yield return Wait.EndOfFrame;
            counter += Time.DeltaTime;
            _canvasGroup!.alpha = _fadeCurve.Evaluate(counter);
        }
        if (!fadeIn) _fadeImg!.Enabled = false;
        _isFading = false;
    }

    // Level loads kill every tween; a fade cut short that way lands on its end instead of staying half done and busy.
    private void SettleKilledFade()
    {
        if (!_isFading || _canvasGroup is null) return;
        _canvasGroup.alpha = _fadeTarget;
        EndFade();
    }

    private void EndFade()
    {
        if (!_isFadeIn && _fadeImg is not null) _fadeImg.Enabled = false;
        _isFading = false;
    }

    // Zero slope at both ends: start + (end − start)·(3u² − 2u³), u = time / d.
    private static AnimationCurve MakeCurve(float start, float end, float d) => AnimationCurve.EaseInOut(0f, start, d, end);

    protected override void OnDisable() => _fadeTween.Kill(complete: false);
}
