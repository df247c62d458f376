using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Which part of a transform's local pose a binding drives.</summary>
internal enum PoseChannel
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}

/// <summary>One animated channel of one transform below an animator, with the pose values the animator blends.</summary>
internal struct PoseBinding
{
    public string Path;
    public PoseChannel Channel;
    public Transform? Target;
    /// <summary>The channel's value before the animator first drove it; clips that do not key the channel blend toward it.</summary>
    public Vector4 Rest;
    public Vector4 Current;
    public Vector4 Source;
    public Vector4 Last;
    public bool HasCurrent;
    public bool HasSource;
    public bool HasLast;
}

/// <summary>
/// The channels an animator drives, resolved against its hierarchy once per controller, and for each state which
/// channel each track of its clip writes. Kept across pool reuse (see <see cref="Clear"/>).
/// </summary>
internal sealed class PoseBindings : IEnumerable<PoseBinding>
{
    private PoseBinding[] _bindings = [];
    private int[][] _stateChannels = [];
    private AnimationClip?[] _stateClips = [];
    private int[] _stateHashes = [];
    private int[] _speedHashes = [];
    private int[] _timeHashes = [];

    public int Count { get; private set; }
    public AnimatorController? Controller { get; private set; }
    public int StateCount { get; private set; }

    public ref PoseBinding this[int index] => ref _bindings[index];

    public int StateHash(int state) => _stateHashes[state];
    public int SpeedParameterHash(int state) => _speedHashes[state];
    public int TimeParameterHash(int state) => _timeHashes[state];

    /// <summary>For state <paramref name="state"/>: binding index of track j's channel c at [3 j + c], or −1.</summary>
    public int[] ChannelsOf(int state) => _stateChannels[state];

    public int IndexOfState(int hash)
    {
        for (int i = 0; i < StateCount; i++)
            if (_stateHashes[i] == hash) return i;
        return -1;
    }

    /// <summary>True while the controller's states, clips and track counts are those the bindings were built for.</summary>
    public bool Matches(AnimatorController? controller)
    {
        if (!ReferenceEquals(controller, Controller)) return false;
        if (controller is null) return true;
        if (controller.states.Count != StateCount) return false;
        for (int s = 0; s < StateCount; s++)
        {
            AnimationClip? clip = controller.states[s].clip;
            if (!ReferenceEquals(clip, _stateClips[s])) return false;
            if ((clip?.tracks.Count ?? 0) * 3 != _stateChannels[s].Length) return false;
        }
        return true;
    }

    /// <summary>Builds the bindings for <paramref name="controller"/>; transforms resolve lazily. Allocates only when it grows.</summary>
    public void Build(AnimatorController? controller)
    {
        // Keep what is known about transforms bound before, so rest poses survive a rebuild.
        var previous = new Dictionary<(string, PoseChannel), PoseBinding>();
        for (int i = 0; i < Count; i++) previous[(_bindings[i].Path, _bindings[i].Channel)] = _bindings[i];

        Controller = controller;
        Count = 0;
        StateCount = controller?.states.Count ?? 0;
        if (_stateChannels.Length < StateCount)
        {
            _stateChannels = new int[StateCount][];
            _stateClips = new AnimationClip?[StateCount];
            _stateHashes = new int[StateCount];
            _speedHashes = new int[StateCount];
            _timeHashes = new int[StateCount];
        }
        if (controller is null) return;

        var index = new Dictionary<(string, PoseChannel), int>();
        for (int s = 0; s < StateCount; s++)
        {
            AnimatorState state = controller.states[s];
            _stateHashes[s] = Animator.StringToHash(state.name);
            _speedHashes[s] = string.IsNullOrEmpty(state.speedParameter) ? 0 : Animator.StringToHash(state.speedParameter);
            _timeHashes[s] = string.IsNullOrEmpty(state.timeParameter) ? 0 : Animator.StringToHash(state.timeParameter);
            _stateClips[s] = state.clip;
            List<TransformTrack>? tracks = state.clip?.tracks;
            int[] channels = new int[(tracks?.Count ?? 0) * 3];
            for (int j = 0; j < channels.Length / 3; j++)
            {
                TransformTrack track = tracks![j];
                channels[3 * j] = track.position is null ? -1 : IndexFor(track.path, PoseChannel.Position, index, previous);
                channels[3 * j + 1] = track.rotation is null ? -1 : IndexFor(track.path, PoseChannel.Rotation, index, previous);
                channels[3 * j + 2] = track.scale is null ? -1 : IndexFor(track.path, PoseChannel.Scale, index, previous);
            }
            _stateChannels[s] = channels;
        }
    }

    private int IndexFor(string path, PoseChannel channel, Dictionary<(string, PoseChannel), int> index,
        Dictionary<(string, PoseChannel), PoseBinding> previous)
    {
        if (index.TryGetValue((path, channel), out int i)) return i;
        if (Count == _bindings.Length) Array.Resize(ref _bindings, Math.Max(8, _bindings.Length * 2));
        i = Count++;
        _bindings[i] = previous.TryGetValue((path, channel), out PoseBinding known)
            ? known with { HasCurrent = false, HasSource = false, HasLast = false }
            : new PoseBinding { Path = path, Channel = channel };
        index[(path, channel)] = i;
        return i;
    }

    /// <summary>Finds each binding's transform below <paramref name="root"/> again when it is missing, destroyed or moved out.</summary>
    public void Resolve(Transform root)
    {
        for (int i = 0; i < Count; i++)
        {
            ref PoseBinding b = ref _bindings[i];
            Transform? t = b.Target;
            if (t is not null && !t.IsDestroyed && t.IsChildOf(root)) continue;
            Transform? found = FindPath(root, b.Path);
            if (ReferenceEquals(found, t)) continue;
            b.Target = found;
            if (found is not null) b.Rest = Read(found, b.Channel);
        }
    }

    /// <summary>Takes the current local pose of every bound transform as its rest pose.</summary>
    public void CaptureRest()
    {
        for (int i = 0; i < Count; i++)
        {
            ref PoseBinding b = ref _bindings[i];
            if (b.Target is not null) b.Rest = Read(b.Target, b.Channel);
        }
    }

    public static Vector4 Read(Transform t, PoseChannel channel) => channel switch
    {
        PoseChannel.Position => new Vector4(t.LocalPosition, 0f),
        PoseChannel.Rotation => AsVector(t.LocalRotation),
        _ => new Vector4(t.LocalScale, 0f),
    };

    public static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // Walks a '/'-separated path of child names without splitting the string.
    private static Transform? FindPath(Transform root, string path)
    {
        if (path.Length == 0) return root;
        Transform current = root;
        ReadOnlySpan<char> rest = path;
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            Transform? next = null;
            for (int c = 0; c < current.ChildCount; c++)
            {
                Transform child = current.GetChild(c);
                if (part.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Forgets the pose of the last run but keeps the bindings, their transforms and rest poses: a pooled copy comes
    /// back with the same hierarchy and controller, so it needs no rebuild. A changed controller still rebuilds.
    /// </summary>
    public void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            ref PoseBinding b = ref _bindings[i];
            b.HasCurrent = b.HasSource = b.HasLast = false;
        }
    }

    public IEnumerator<PoseBinding> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return _bindings[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
