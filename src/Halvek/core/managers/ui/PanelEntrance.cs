using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace HalvekCore.Managers;

/// <summary>
/// A panel's short entrance each time it is shown: its box swells in from <see cref="startScale"/> past full size and
/// settles, while its group fades in; on unscaled time, so a slowed or stopped game does not hold it back.
/// </summary>
public sealed class PanelEntrance : Component
{
    public Transform? box;
    public CanvasGroup? group;
    public float seconds = 0.35f;
    public float startScale = 0.6f;

    /// <summary>The overshoot of the swell past full size (1.08 peaks 8 % over).</summary>
    public float overshoot = 1.08f;

    private float _clock;

    /// <summary>Whether the entrance is still playing.</summary>
    public bool IsEntering => _clock < seconds;

    protected override void OnEnable()
    {
        _clock = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (_clock >= seconds) return;
        _clock = MathF.Min(seconds, _clock + Time.UnscaledDeltaTime);
        Apply(_clock / seconds);
    }

    // Up to the overshoot over the first two thirds, back to 1 over the last third.
    private void Apply(float t)
    {
        float scale = t < 2f / 3f
            ? startScale + (overshoot - startScale) * EaseOut(t * 1.5f)
            : overshoot + (1f - overshoot) * EaseOut((t - 2f / 3f) * 3f);
        if (box is not null) box.LocalScale = new Vector3(scale, scale, 1f);
        if (group is not null) group.alpha = MathF.Min(1f, t * 2.5f);
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
