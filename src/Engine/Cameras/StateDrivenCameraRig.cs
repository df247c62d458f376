using Engine.Animation;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A parent of virtual cameras driven by an animation state machine: the child named by the instruction of the
/// machine's current state is the rig's live child. Children without their own follow or look-at target inherit the
/// rig's. The brain asks the rig for its live child after every late step; a change noticed then blends over
/// <see cref="defaultBlend"/> as it stands at that moment, so a caller that switches the state and sets the blend
/// to 0 in the same frame gets a cut. A state without an instruction keeps the current child.
/// </summary>
public sealed class StateDrivenCameraRig : Component
{
    /// <summary>One child camera and the name of the state that makes it live.</summary>
    [Serializable]
    public sealed class Instruction
    {
        public string state = "";
        public VirtualCamera? camera;
    }

    public Animator? animatedTarget;
    public Transform? follow;
    public Transform? lookAt;

    /// <summary>Competes with the priorities of other live rigs and cameras, as a camera's does.</summary>
    public int priority = 10;

    /// <summary>Seconds of the blend when the live child changes; 0 cuts.</summary>
    public float defaultBlend = 0.5f;

    public List<Instruction> instructions = new();

    private VirtualCamera? _live;
    private int _liveStateHash;
    private bool _hasLiveState;

    /// <summary>The child filmed at the last update, or null before the first.</summary>
    public VirtualCamera? LiveChild => _live;

    internal int ActivationSequence { get; private set; }

    /// <summary>Adds an instruction that films <paramref name="camera"/> while the machine is in <paramref name="stateName"/>.</summary>
    public void AddInstruction(string stateName, VirtualCamera camera)
    {
        instructions.Add(new Instruction { state = stateName, camera = camera });
    }

    /// <summary>The child cameras in rig order (the order of the child objects).</summary>
    public void GetChildCameras(List<VirtualCamera> into)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            VirtualCamera? c = Transform.GetChild(i).GameObject.GetComponent<VirtualCamera>();
            if (c is not null) into.Add(c);
        }
    }

    protected internal override void OnEnable()
    {
        CameraRegistry registry = CameraRegistry.Of(World);
        ActivationSequence = registry.NextActivation();
        registry.Add(this);
        _hasLiveState = false;
    }

    protected internal override void OnDisable() => CameraRegistry.Of(World).Remove(this);

    /// <summary>Picks the live child from the machine's current state; true when it changed from an earlier child.</summary>
    internal bool Refresh()
    {
        VirtualCamera? previous = _live;
        int hash = EngineObject.Exists(animatedTarget) && animatedTarget!.HasController ? animatedTarget.CurrentStateHash : 0;
        if (!_hasLiveState || hash != _liveStateHash || !IsUsable(_live))
        {
            VirtualCamera? chosen = CameraForState(hash);
            if (chosen is null && !IsUsable(_live)) chosen = FirstUsableChild();
            if (chosen is not null) _live = chosen;
            else if (!IsUsable(_live)) _live = null;
            _liveStateHash = hash;
            _hasLiveState = true;
        }
        return previous is not null && _live is not null && !ReferenceEquals(previous, _live);
    }

    private VirtualCamera? CameraForState(int hash)
    {
        // Only runs when the state changed, so hashing the names here costs nothing in steady play.
        for (int i = 0; i < instructions.Count; i++)
        {
            if (Animator.StringToHash(instructions[i].state ?? "") != hash) continue;
            VirtualCamera? c = instructions[i].camera;
            if (IsUsable(c)) return c;
        }
        return null;
    }

    private static bool IsUsable(VirtualCamera? c) => EngineObject.Exists(c) && c!.IsActiveAndEnabled;

    private VirtualCamera? FirstUsableChild()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            VirtualCamera? c = Transform.GetChild(i).GameObject.GetComponent<VirtualCamera>();
            if (IsUsable(c)) return c;
        }
        return null;
    }
}
