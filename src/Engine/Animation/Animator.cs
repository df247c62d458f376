using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: one current state, float parameters, and cross-fades
/// that blend the previous pose into the new state. The world samples every enabled animator after the frame step
/// and before late steps, writing the local pose of the child transforms its clips name, so animation happens headless too.
/// A play or cross-fade takes effect at once for queries; its first sample poses the requested time, and time runs from the sample after.
/// Enabling the animator (again) starts the default state with parameters at their defaults.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;

    /// <summary>Multiplies the time of every state and of cross-fades.</summary>
    public float speed = 1f;

    /// <summary>Run on real time, unaffected by the time scale (menus, pauses).</summary>
    public bool unscaledTime;

    private readonly Dictionary<int, float> _parameters = new();
    private readonly HashSet<int> _warnedParameters = new();
    private readonly PoseBindings _bindings = new();
    private bool _bound;

    private int _state = -1;
    private float _time;
    private int _source = -1;
    private float _sourceTime;
    private bool _sourceIsSnapshot;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _holdTime;

    /// <summary>FNV-1a over the name's characters: the one hash states and parameters share.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    public bool HasController => controller is not null;

    public int CurrentStateHash
    {
        get
        {
            EnsureBound();
            return _state < 0 ? 0 : _bindings.StateHash(_state);
        }
    }

    public string CurrentStateName
    {
        get
        {
            EnsureBound();
            return _state < 0 ? "" : controller!.states[_state].name;
        }
    }

    /// <summary>The current state's time in passes of its clip: the fraction of a pass plus the passes done (so it keeps growing past 1).</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureBound();
            return _state < 0 ? 0f : NormalizedTimeOf(_state, _time);
        }
    }

    /// <summary>True while a cross-fade into the current state is still blending.</summary>
    public bool IsInTransition
    {
        get
        {
            EnsureBound();
            return _fadeDuration > 0f;
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureBound();
        if (_state < 0) return new AnimatorStateInfo(0, "", 0f, 0f, false);
        AnimatorState s = controller!.states[_state];
        return new AnimatorStateInfo(_bindings.StateHash(_state), s.name, NormalizedTimeOf(_state, _time), s.Length, s.Loops);
    }

    public bool HasState(int stateHash)
    {
        EnsureBound();
        return _bindings.IndexOfState(stateHash) >= 0;
    }

    // ---- parameters ----------------------------------------------------------------------------

    public void SetFloat(string parameterName, float value) => SetFloat(StringToHash(parameterName), value, parameterName);

    public void SetFloat(int parameterHash, float value) => SetFloat(parameterHash, value, null);

    private void SetFloat(int hash, float value, string? nameForWarning)
    {
        EnsureBound();
        if (!_parameters.ContainsKey(hash) && controller is not null && _warnedParameters.Add(hash))
            GameObject.World?.Log.Warning($"Animator on '{Name}': controller '{controller.name}' has no parameter {nameForWarning ?? hash.ToString()}; it is kept anyway.");
        _parameters[hash] = value;
    }

    public float GetFloat(string parameterName) => GetFloat(StringToHash(parameterName));

    public float GetFloat(int parameterHash)
    {
        EnsureBound();
        return _parameters.TryGetValue(parameterHash, out float v) ? v : 0f;
    }

    // ---- playing -------------------------------------------------------------------------------

    /// <summary>Switches to a state at once, at <paramref name="normalizedTime"/> passes into it; any cross-fade ends.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        int target = FindState(hash, layer, name);
        if (target < 0) return;
        _state = target;
        _time = normalizedTime * controller!.states[target].Length;
        EndFade();
        _holdTime = true;
    }

    /// <summary>Cross-fades into a state over <paramref name="normalizedTransitionDuration"/> passes of the current state's clip; 0 switches at once.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(StringToHash(stateName), normalizedTransitionDuration, true, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(stateHash, normalizedTransitionDuration, true, layer, normalizedTimeOffset, null);

    /// <summary>Cross-fades into a state over <paramref name="seconds"/>; 0 switches at once.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = 0, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(StringToHash(stateName), seconds, false, layer, normalizedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateHash, float seconds, int layer = 0, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(stateHash, seconds, false, layer, normalizedTimeOffset, null);

    private void CrossFadeCore(int hash, float duration, bool normalized, int layer, float offset, string? name)
    {
        int target = FindState(hash, layer, name);
        if (target < 0) return;
        float seconds = normalized ? duration * (_state >= 0 ? controller!.states[_state].Length : 0f) : duration;
        if (seconds <= 0f || _state < 0)
        {
            Play(hash, layer, offset, name);
            return;
        }
        if (_fadeDuration > 0f)
        {
            // Interrupting a blend: freeze the pose last shown and fade from it, so nothing jumps.
            for (int i = 0; i < _bindings.Count; i++)
            {
                ref PoseBinding b = ref _bindings[i];
                b.Source = b.Last;
                b.HasSource = b.HasLast;
            }
            _sourceIsSnapshot = true;
            _source = -1;
        }
        else
        {
            _sourceIsSnapshot = false;
            _source = _state;
            _sourceTime = _time;
        }
        _state = target;
        _time = offset * controller!.states[target].Length;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        _holdTime = true;
    }

    private int FindState(int hash, int layer, string? name)
    {
        EnsureBound();
        if (controller is null) return -1;
        if (layer > 0) GameObject.World?.Log.Warning($"Animator on '{Name}' has one layer; layer {layer} is played on layer 0.");
        int i = _bindings.IndexOfState(hash);
        if (i < 0) GameObject.World?.Log.Warning($"Animator on '{Name}': controller '{controller.name}' has no state {name ?? hash.ToString()}.");
        return i;
    }

    private void EndFade()
    {
        _fadeDuration = 0f;
        _fadeElapsed = 0f;
        _source = -1;
        _sourceIsSnapshot = false;
    }

    /// <summary>Finds the animated transforms again and takes their current local pose as the rest pose.</summary>
    public void Rebind()
    {
        _bindings.Build(controller);
        _bindings.Resolve(Transform);
        _bindings.CaptureRest();
    }

    // ---- life cycle ----------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        EnsureBound();
        ResetToDefault();
        AnimationSystem.Of(World).Add(this);
    }

    protected internal override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    private void EnsureBound()
    {
        bool matches = _bindings.Matches(controller);
        if (_bound && matches) return;
        if (!matches)
        {
            bool sameController = _bound && ReferenceEquals(_bindings.Controller, controller);
            _bindings.Build(controller);
            if (sameController)
            {
                // The controller was edited in place: keep playing unless the current state went away.
                if (_state >= _bindings.StateCount) _state = controller?.DefaultStateIndex ?? -1;
                return;
            }
        }
        _bound = true;
        ResetToDefault();
    }

    private void ResetToDefault()
    {
        _parameters.Clear();
        if (controller is not null)
            foreach (AnimatorParameter p in controller.parameters) _parameters[StringToHash(p.name)] = p.defaultValue;
        _state = controller?.DefaultStateIndex ?? -1;
        _time = 0f;
        EndFade();
        _holdTime = true;
    }

    // ---- sampling ------------------------------------------------------------------------------

    /// <summary>Moves time on by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>) and writes the pose; the world calls it once a frame.</summary>
    public void Advance(float deltaTime)
    {
        EnsureBound();
        if (_state < 0) return;
        _bindings.Resolve(Transform);
        float dt = deltaTime * speed;
        if (_holdTime) _holdTime = false;
        else
        {
            _time += dt * StateSpeed(_state);
            if (_fadeDuration > 0f)
            {
                if (!_sourceIsSnapshot) _sourceTime += dt * StateSpeed(_source);
                _fadeElapsed += dt;
            }
        }

        float weight = 1f;
        if (_fadeDuration > 0f)
        {
            weight = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            if (weight >= 1f) EndFade();
        }

        for (int i = 0; i < _bindings.Count; i++) _bindings[i].HasCurrent = false;
        SampleState(_state, _time, source: false);
        bool fading = _fadeDuration > 0f;
        if (fading && !_sourceIsSnapshot)
        {
            for (int i = 0; i < _bindings.Count; i++) _bindings[i].HasSource = false;
            SampleState(_source, _sourceTime, source: true);
        }
        Write(fading, weight);
    }

    private float StateSpeed(int state)
    {
        AnimatorState s = controller!.states[state];
        float k = s.speed;
        int p = _bindings.SpeedParameterHash(state);
        if (p != 0 && _parameters.TryGetValue(p, out float m)) k *= m;
        return k;
    }

    private float NormalizedTimeOf(int state, float time)
    {
        int p = _bindings.TimeParameterHash(state);
        if (p != 0) return _parameters.TryGetValue(p, out float v) ? v : 0f;
        return time / controller!.states[state].Length;
    }

    /// <summary>The clip time, in seconds, a state shows at its current time: wrapped when looping, held at the ends otherwise.</summary>
    private float ClipTime(int state, float time)
    {
        AnimatorState s = controller!.states[state];
        float length = s.Length;
        float normalized = NormalizedTimeOf(state, time);
        if (s.Loops)
        {
            float f = normalized - MathF.Floor(normalized);
            return f * length;
        }
        return Math.Clamp(normalized, 0f, 1f) * length;
    }

    private void SampleState(int state, float time, bool source)
    {
        AnimationClip? clip = controller!.states[state].clip;
        if (clip is null) return;
        float t = ClipTime(state, time);
        int[] channels = _bindings.ChannelsOf(state);
        List<TransformTrack> tracks = clip.tracks;
        for (int j = 0; j < tracks.Count && 3 * j < channels.Length; j++)
        {
            TransformTrack track = tracks[j];
            if (channels[3 * j] >= 0) Put(channels[3 * j], new Vector4(track.position!.Evaluate(t), 0f), source);
            if (channels[3 * j + 1] >= 0) Put(channels[3 * j + 1], PoseBindings.AsVector(track.rotation!.Evaluate(t)), source);
            if (channels[3 * j + 2] >= 0) Put(channels[3 * j + 2], new Vector4(track.scale!.Evaluate(t), 0f), source);
        }
    }

    private void Put(int binding, Vector4 value, bool source)
    {
        ref PoseBinding b = ref _bindings[binding];
        if (source)
        {
            b.Source = value;
            b.HasSource = true;
        }
        else
        {
            b.Current = value;
            b.HasCurrent = true;
        }
    }

    private void Write(bool fading, float weight)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            ref PoseBinding b = ref _bindings[i];
            bool any = b.HasCurrent || (fading && b.HasSource);
            if (!any || b.Target is null) continue;
            Vector4 to = b.HasCurrent ? b.Current : b.Rest;
            Vector4 value = to;
            if (fading)
            {
                Vector4 from = b.HasSource ? b.Source : b.Rest;
                value = b.Channel == PoseChannel.Rotation
                    ? PoseBindings.AsVector(Rotations.Slerp(PoseBindings.AsQuaternion(from), PoseBindings.AsQuaternion(to), weight))
                    : Vector4.Lerp(from, to, weight);
            }
            switch (b.Channel)
            {
                case PoseChannel.Position:
                    b.Target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                    break;
                case PoseChannel.Rotation:
                    b.Target.LocalRotation = PoseBindings.AsQuaternion(value);
                    break;
                default:
                    b.Target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                    break;
            }
            b.Last = value;
            b.HasLast = true;
        }
    }
}
