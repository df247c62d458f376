namespace Engine.Timing;

/// <summary>The frame's time values, owned by the world and advanced by the host through its clock.</summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time this step: the frame's delta in frame steps, the fixed delta inside fixed steps.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of real time this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; internal set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>The scaled delta of the current frame step, also readable inside fixed steps.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Longest frame the world accepts; longer frames are clamped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 10f;

    /// <summary>Most fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public int FrameCount { get; internal set; }

    /// <summary>The frame rate the host aims for; 0 or less means the host's default.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            _timeScale = value;
        }
    }
}
