using Engine.Assets;

namespace Engine.Audio;

/// <summary>A sound by name; the host owns the samples behind the name, the engine only knows how long it lasts.</summary>
public sealed class AudioClip : Asset
{
    /// <summary>Seconds at pitch 1; 0 when unknown, and then the backend says when a voice of it has ended.</summary>
    public float length;

    public static AudioClip Create(string name, float length) => new() { name = name, length = length };
}
