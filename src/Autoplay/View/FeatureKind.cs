namespace Autoplay.View;

/// <summary>What a thing on the track means to a runner who meets it.</summary>
public enum FeatureKind
{
    /// <summary>A hole in the road: the level is lost when the runner falls in.</summary>
    Gap,

    /// <summary>Knocks the runner back.</summary>
    Obstacle,

    /// <summary>A wall that knocks the runner back while it still has bricks.</summary>
    Wall,

    /// <summary>Bumps the runner up; it costs nothing but a hop.</summary>
    Bump,

    /// <summary>A door that changes a shot statistic or grants something; its value says how much the runner gains.</summary>
    Door,

    /// <summary>A column of the bonus section; its value is what it takes to break it.</summary>
    Column,
}
