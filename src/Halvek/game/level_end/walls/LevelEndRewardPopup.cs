using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The money label a broken column leaves behind: "+reward" pops up, rises and is gone. It moves to the wall when it
/// plays, so it outlives the column.
/// </summary>
public sealed class LevelEndRewardPopup : Component
{
    public TextMesh? label;
    public float rise = 1.2f;
    public float duration = 0.7f;

    private Vector3 _from;
    private Action<float>? _apply;
    private Action? _hide;

    // Made with the popup, not when its column breaks, so a break in the bonus run allocates nothing.
    protected override void OnCreate()
    {
        _apply = Apply;
        _hide = Hide;
    }

    /// <summary>Sets the amount shown; called once when the column is set up, not when it breaks.</summary>
    public void SetAmount(int amount)
    {
        if (label is not null) label.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(false);
    }

    public void Play(Transform holder)
    {
        Transform.SetParent(holder, true);
        GameObject.SetActive(true);
        _from = Transform.LocalPosition;
        _apply ??= Apply;
        _hide ??= Hide;
        World.Tweens().Value(0f, 1f, duration, _apply).SetEase(Ease.Linear).SetTarget(Transform).OnComplete(_hide);
    }

    // Overshoots to 1.3 in the first fifth, settles at 1, and rises the whole time.
    private void Apply(float t)
    {
        float pop = t < 0.2f ? 1.3f * (t / 0.2f) : 1.3f - 0.3f * MathF.Min(1f, (t - 0.2f) / 0.2f);
        Transform.LocalScale = new Vector3(pop);
        Transform.LocalPosition = _from + new Vector3(0f, rise * t, 0f);
    }

    private void Hide()
    {
        if (GameObject.IsAlive) GameObject.SetActive(false);
    }
}
