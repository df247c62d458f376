using Autoplay.View;

namespace Autoplay.Policies;

/// <summary>
/// Picks where across the track the runner should be: it tries lanes over the whole band and scores each against
/// the features ahead, where the runner would really be on reaching each one (it can only move so fast sideways),
/// so a lane that cannot be reached in time counts as the lane it would still be in.
/// </summary>
public sealed class LanePlanner
{
    private readonly float[] _lanes;
    private readonly float[] _costs;
    private readonly List<TrackFeature> _near = new(32);

    /// <summary>How far ahead features count, in seconds of running.</summary>
    public float LookAheadSeconds { get; init; } = 3f;

    /// <summary>Least look-ahead in world units, for a slow or knocked-back runner.</summary>
    public float MinLookAhead { get; init; } = 12f;

    /// <summary>Half the runner's body, across and along the track.</summary>
    public float RunnerRadius { get; init; } = 0.35f;

    /// <summary>Half the runner's width plus a safety margin: a feature this close across counts as met.</summary>
    public float Clearance { get; init; } = 0.5f;

    /// <summary>Over a gap only the runner's centre falls, so a small margin does.</summary>
    public float GapClearance { get; init; } = 0.2f;

    /// <summary>Cost of each world unit the runner moves sideways, so it only moves for a reason.</summary>
    public float MoveCost { get; init; } = 0.4f;

    /// <summary>Cost of changing the plan by a world unit, which keeps it from flickering between equal lanes.</summary>
    public float ChangeCost { get; init; } = 0.3f;

    /// <summary>What meeting each kind costs; doors and columns are scored by their value instead.</summary>
    public float GapCost { get; init; } = 10000f;
    public float ObstacleCost { get; init; } = 300f;
    public float WallCost { get; init; } = 300f;
    public float BumpCost { get; init; } = 3f;

    /// <summary>How much a unit of door value is worth against the costs above.</summary>
    public float DoorWorth { get; init; } = 20f;

    /// <summary>What running into a column that still stands costs: the run ends there.</summary>
    public float StandingColumnCost { get; init; } = 100f;

    /// <summary>How much a unit of column strength costs in the bonus section.</summary>
    public float ColumnCost { get; init; } = 1f;

    public LanePlanner(int lanes = 31)
    {
        _lanes = new float[lanes];
        _costs = new float[lanes];
    }

    /// <summary>The lane chosen last.</summary>
    public float Target { get; private set; }

    /// <summary>Scores every lane and returns the best; <paramref name="lateralSpeed"/> is how fast the runner can cross.</summary>
    public float Choose(LevelView view, float lateralSpeed, float previousTarget)
    {
        float left = view.BandLeft + 0.05f;
        float right = view.BandRight - 0.05f;
        if (right < left) right = left;
        int n = _lanes.Length;
        float speed = MathF.Max(view.RunnerSpeed, 1f);
        float reach = MathF.Max(MinLookAhead, speed * LookAheadSeconds);
        float z = view.RunnerZ;
        float x0 = view.RunnerX;

        // The features within reach this frame, found once rather than once per lane.
        _near.Clear();
        IReadOnlyList<TrackFeature> features = view.Features;
        for (int f = 0; f < features.Count; f++)
        {
            TrackFeature feature = features[f];
            if (feature.Active && feature.ZMax >= z - RunnerRadius && feature.ZMin <= z + reach) _near.Add(feature);
        }

        int best = 0;
        for (int i = 0; i < n; i++)
        {
            float lane = n == 1 ? (left + right) / 2f : left + (right - left) * i / (n - 1);
            _lanes[i] = lane;
            float cost = MoveCost * MathF.Abs(lane - x0) + ChangeCost * MathF.Abs(lane - previousTarget);
            for (int f = 0; f < _near.Count; f++)
            {
                TrackFeature feature = _near[f];
                // The runner heading for this lane sweeps across while it is alongside the feature: from where it
                // is when its front meets the feature to where it is when its back leaves it.
                float depth = feature.Kind == FeatureKind.Gap ? 0f : RunnerRadius;
                float enter = MathF.Max(0f, feature.ZMin - depth - z) / speed * lateralSpeed;
                float exit = MathF.Max(0f, feature.ZMax + depth - z) / speed * lateralSpeed;
                float xEnter = x0 + Math.Clamp(lane - x0, -enter, enter);
                float xExit = x0 + Math.Clamp(lane - x0, -exit, exit);
                float ahead = MathF.Max(0f, feature.ZMin - z);
                cost += Score(feature, MathF.Min(xEnter, xExit), MathF.Max(xEnter, xExit), ahead, CoverOpensInTime(view, feature, ahead / speed));
            }
            _costs[i] = cost;
            if (cost < _costs[best]) best = i;
        }
        Target = _lanes[best];
        return Target;
    }

    /// <summary>Share of the bat's balls a player can count on for the door it heads for.</summary>
    public float ShareOfBallsOnCover { get; init; } = 0.5f;

    /// <summary>Whether the balls still to come take a door's cover away before the runner gets there.</summary>
    private bool CoverOpensInTime(LevelView view, TrackFeature feature, float secondsAhead)
    {
        if (feature.CoverHits <= 0f) return true;
        float perBall = feature.CoverTakesDamage ? view.BallDamage : 1f;
        // Balls only count once the door is within their reach.
        float reachSeconds = MathF.Max(0f, secondsAhead - MathF.Max(0f, (feature.ZMin - view.RunnerZ - view.BallRange) / MathF.Max(view.RunnerSpeed, 1f)));
        return reachSeconds * view.ShotsPerSecond * ShareOfBallsOnCover * perBall >= feature.CoverHits;
    }

    private float Score(TrackFeature feature, float xFrom, float xTo, float ahead, bool coverOpens)
    {
        // Nearer features matter more: the far ones can still be dodged later.
        float urgency = 1f / (1f + ahead / 15f);
        switch (feature.Kind)
        {
            case FeatureKind.Gap:
                return Meets(feature, xFrom, xTo, GapClearance) ? GapCost * urgency : 0f;
            case FeatureKind.Obstacle:
                // An obstacle with health (a side road's wall) is no obstacle once the balls will have broken it.
                if (feature.CoverHits > 0f && coverOpens) return 0f;
                return Meets(feature, xFrom, xTo, Clearance) ? ObstacleCost * urgency : 0f;
            case FeatureKind.Wall:
                return Meets(feature, xFrom, xTo, Clearance) ? WallCost * urgency : 0f;
            case FeatureKind.Bump:
                return Meets(feature, xFrom, xTo, Clearance) ? BumpCost * urgency : 0f;
            case FeatureKind.Door:
                // A covered door that stays covered knocks the runner back like an obstacle.
                if (!coverOpens) return Meets(feature, xFrom, xTo, Clearance) ? ObstacleCost * urgency : 0f;
                // A door counts where the runner ends up inside it, not where it only brushes its frame.
                return xTo >= feature.XMin + 0.1f && xTo <= feature.XMax - 0.1f ? -DoorWorth * feature.Value * urgency : 0f;
            case FeatureKind.Column:
                // A column the balls break first costs nothing; one still standing ends the run there, the weakest
                // being the likeliest to fall after all.
                if (coverOpens) return 0f;
                return Meets(feature, xFrom, xTo, RunnerRadius) ? (StandingColumnCost + ColumnCost * feature.Value) * urgency : 0f;
            default:
                return 0f;
        }
    }

    private static bool Meets(TrackFeature feature, float xFrom, float xTo, float clearance) =>
        xTo >= feature.XMin - clearance && xFrom <= feature.XMax + clearance;
}
