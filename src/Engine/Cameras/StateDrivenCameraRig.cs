using Engine.Animation;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A parent of virtual cameras, one per state of an animation state machine: the child whose state name matches
/// the machine's current state is live. Children without their own follow or look-at target inherit the rig's.
/// The switch is noticed in the late step, and the blend time is read then, so a caller that changes the state and
/// sets <see cref="defaultBlend"/> to 0 in the same frame gets a cut.
/// </summary>
public sealed class StateDrivenCameraRig : Component
{
    /// <summary>One child camera and the state name that makes it live.</summary>
    [Serializable]
    public sealed class Instruction
    {
        public string state = "";
        public VirtualCamera? camera;
    }

    public Animator? animatedTarget;
    public Transform? follow;
    public Transform? lookAt;
    public int priority = 10;

    /// <summary>Seconds of the blend when the live child changes; 0 cuts.</summary>
    public float defaultBlend = 0.5f;

    public List<Instruction> instructions = new();

    private VirtualCamera? _live;
    private int _liveStateHash;
    private int _activatedFrame;

    public VirtualCamera? LiveChild => _live;
    public int ActivatedFrame => _activatedFrame;

    /// <summary>The child cameras in rig order.</summary>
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
        _activatedFrame = World.Time.FrameCount;
        CameraRegistry.Of(World).Add(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            VirtualCamera? c = Transform.GetChild(i).GameObject.GetComponent<VirtualCamera>();
            if (c is not null) c.parentRig = this;
        }
    }

    protected internal override void OnDisable() => CameraRegistry.Of(World).Remove(this);

    /// <summary>Picks the live child from the state machine; returns true when it changed this frame.</summary>
    internal bool Refresh(out VirtualCamera? previous)
    {
        previous = _live;
        VirtualCamera? chosen = null;
        int hash = animatedTarget is not null && animatedTarget.HasController ? animatedTarget.CurrentStateHash : 0;
        if (hash != _liveStateHash || _live is null)
        {
            for (int i = 0; i < instructions.Count; i++)
            {
                Instruction ins = instructions[i];
                if (ins.camera is not null && Animator.StringToHash(ins.state) == hash)
                {
                    chosen = ins.camera;
                    break;
                }
            }
            chosen ??= _live ?? FirstChild();
            _liveStateHash = hash;
        }
        else chosen = _live;
        if (chosen is not null) chosen.parentRig = this;
        bool changed = !ReferenceEquals(chosen, _live);
        _live = chosen;
        return changed && previous is not null;
    }

    private VirtualCamera? FirstChild()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            VirtualCamera? c = Transform.GetChild(i).GameObject.GetComponent<VirtualCamera>();
            if (c is not null) return c;
        }
        return null;
    }
}
