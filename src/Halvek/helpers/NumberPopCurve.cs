namespace HalvekCore.Helpers;

/// <summary>
/// The pop every changing number gets, on the track and in the overlay alike: its scale goes from 1 up to
/// <see cref="Peak"/> and back over <see cref="Seconds"/>, so the eye catches the change.
/// </summary>
public static class NumberPopCurve
{
    public const float Peak = 1.25f;
    public const float Seconds = 0.15f;

    /// <summary>The scale at <paramref name="t"/> of the pop, 0 to 1: up to the peak at 40 %, back to 1 at the end.</summary>
    public static float Scale(float t)
    {
        if (t <= 0f || t >= 1f) return 1f;
        return t < 0.4f ? 1f + (Peak - 1f) * (t / 0.4f) : Peak + (1f - Peak) * ((t - 0.4f) / 0.6f);
    }
}
