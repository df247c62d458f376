using Engine.Assets;

namespace Engine.Animation;

/// <summary>Keyed local poses of named child transforms over <see cref="length"/> seconds, sampled by an <see cref="Animator"/>.</summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Seconds one pass takes; at least the time of the last key.</summary>
    public float length = 1f;

    /// <summary>Whether states playing this clip wrap around (a state may override it).</summary>
    public bool loop;

    public List<TransformTrack> tracks = new();

    /// <summary>Adds a track for the transform at <paramref name="path"/> and returns it for its curves to be set.</summary>
    public TransformTrack Track(string path)
    {
        foreach (TransformTrack t in tracks)
            if (t.path == path) return t;
        var track = new TransformTrack { path = path };
        tracks.Add(track);
        return track;
    }

    /// <summary>Sets <see cref="length"/> to the time of the last key of any track.</summary>
    public void FitLengthToKeys()
    {
        float end = 0f;
        foreach (TransformTrack t in tracks) end = MathF.Max(end, t.EndTime);
        length = end;
    }
}
