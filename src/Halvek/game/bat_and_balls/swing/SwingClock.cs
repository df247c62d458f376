using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The clock of the bat's swing: a swing lasts <see cref="Duration"/> seconds, the ball leaves the bat when the
/// swing's normalised time reaches the release frame's share of the swing's frames, and the next swing starts when it
/// reaches the end. A long frame is capped at one swing, so no frame releases twice. Keeps its time while the bat
/// rests and goes on from there.
/// </summary>
public sealed class SwingClock
{
    private float _timer;
    private float _duration = 1f;
    private float _motionPerFrame;
    private float _releaseTime;
    private float _endTime;
    private bool _released;

    /// <summary>Seconds per swing; the hit manager sets it from the fire rate every frame.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Seconds into the current swing.</summary>
    public float Timer => _timer;

    /// <summary>Normalised time of the swing at which the ball leaves the bat.</summary>
    public float ReleaseTime => _releaseTime;

    /// <summary>The ball of the current swing has been released.</summary>
    public bool Released => _released;

    /// <summary>The swing is <paramref name="totalFrame"/> frames long and the ball leaves at <paramref name="hitEndFrame"/>.</summary>
    public void SetFrames(int hitEndFrame, int totalFrame)
    {
        _motionPerFrame = totalFrame > 0 ? 1f / totalFrame : 1f;
        _releaseTime = hitEndFrame * _motionPerFrame;
        _endTime = totalFrame * _motionPerFrame;
    }

    /// <summary>Moves the swing on by <paramref name="deltaTime"/>, at most to its end; the swing's normalised time.</summary>
    public float Advance(float deltaTime)
    {
        _timer = MathF.Min(_timer + deltaTime, _duration);
        return _timer / _duration;
    }

    /// <summary>True once a swing, when <paramref name="t"/> first reaches the release: the ball in hand goes now.</summary>
    public bool Release(float t)
    {
        if (Mathc.Step(t, _releaseTime) != 1f || _released) return false;
        _released = true;
        return true;
    }

    /// <summary>A ball went off early, outside the clock's release (a new ball pushed the waiting one out): it counts as this swing's.</summary>
    public void MarkReleased() => _released = true;

    /// <summary>True when <paramref name="t"/> reached the end of a swing whose ball has gone: the next swing's animation starts.</summary>
    public bool Finish(float t)
    {
        if (Mathc.Step(t, _endTime) != 1f || !_released) return false;
        _released = false;
        return true;
    }

    /// <summary>At the end of a frame: a swing that ran its full length starts again from zero.</summary>
    public void Wrap()
    {
        if (_timer >= _duration) _timer = 0f;
    }
}
