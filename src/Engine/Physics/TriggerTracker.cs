using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// The set of trigger overlaps from one fixed step to the next, found by pair key through a hash index; the difference
/// gives the step's exits and enters, which alone are put in pair order and delivered under the liveness rules
/// documented on <see cref="PhysicsWorld"/>. A step costs in proportion to its overlaps, and only its changes are sorted.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public long Key;
        public Collider A, B;
        public int IdA, IdB;
        public bool Dropped;
        public bool Kept;
    }

    /// <summary>A pair that began or ended this step: its key, to order by, and its place in its list.</summary>
    private readonly record struct Change(long Key, int Index) : IComparable<Change>
    {
        public int CompareTo(Change other) => Key.CompareTo(other.Key);
    }

    private readonly List<Pair> _current = new(256);
    private readonly List<Pair> _previous = new(256);
    private readonly PairIndex _previousIndex = new();
    private readonly List<Change> _exits = new(64);
    private readonly List<Change> _enters = new(64);

    /// <summary>Overlapping trigger pairs after the last step.</summary>
    public int Count => _previous.Count;

    public void BeginStep() => _current.Clear();

    public static long KeyOf(Collider a, Collider b) =>
        a.PhysicsId < b.PhysicsId ? ((long)a.PhysicsId << 32) | (uint)b.PhysicsId : ((long)b.PhysicsId << 32) | (uint)a.PhysicsId;

    /// <summary>Whether the pair overlapped at the end of the last step.</summary>
    public bool WasOverlapping(long key) => _previousIndex.TryGet(key, out _);

    public void Add(Collider a, Collider b)
    {
        if (a.PhysicsId > b.PhysicsId) (a, b) = (b, a);
        _current.Add(new Pair
        {
            Key = KeyOf(a, b),
            A = a,
            B = b,
            IdA = a.PhysicsId,
            IdB = b.PhysicsId,
        });
    }

    /// <summary>Delivers exits, then enters, each in pair order; then the step's overlaps become the ones the next step compares with.</summary>
    public void Deliver(Log log)
    {
        Diff();
        try
        {
            for (int e = 0; e < _exits.Count; e++)
            {
                Pair p = _previous[_exits[e].Index];
                if (IsSameLife(p.A, p.IdA)) Send(p.A, p.B, false, log);
                if (IsSameLife(p.B, p.IdB)) Send(p.B, p.A, false, log);
            }
            for (int e = 0; e < _enters.Count; e++)
            {
                ref Pair p = ref CollectionsMarshal.AsSpan(_current)[_enters[e].Index];
                // Either side left physics in an earlier callback of this step: the overlap never began.
                if (!CountsForEnter(p.A, p.IdA) || !CountsForEnter(p.B, p.IdB))
                {
                    p.Dropped = true;
                    continue;
                }
                Collider a = p.A, b = p.B;
                Send(a, b, true, log);
                Send(b, a, true, log);
            }
        }
        finally
        {
            _previous.Clear();
            _previousIndex.Clear();
            Span<Pair> current = CollectionsMarshal.AsSpan(_current);
            for (int i = 0; i < current.Length; i++)
            {
                if (current[i].Dropped) continue;
                _previousIndex.Add(current[i].Key, _previous.Count);
                _previous.Add(current[i]);
            }
            _current.Clear();
        }
    }

    private void Diff()
    {
        _exits.Clear();
        _enters.Clear();
        Span<Pair> previous = CollectionsMarshal.AsSpan(_previous), current = CollectionsMarshal.AsSpan(_current);
        for (int j = 0; j < current.Length; j++)
        {
            if (_previousIndex.TryGet(current[j].Key, out int i)) previous[i].Kept = true;
            else _enters.Add(new Change(current[j].Key, j));
        }
        for (int i = 0; i < previous.Length; i++)
        {
            if (!previous[i].Kept) _exits.Add(new Change(previous[i].Key, i));
        }
        CollectionsMarshal.AsSpan(_exits).Sort();
        CollectionsMarshal.AsSpan(_enters).Sort();
    }

    /// <summary>The collider is still in the registration the pair was made with (not re-enabled since) on a live, active object.</summary>
    private static bool IsSameLife(Collider c, int id) => c.PhysicsId == id && ReceiverAlive(c.GameObject);

    private static bool CountsForEnter(Collider c, int id) => c.PhysicsId == id && c.IsInPhysics && c.GameObject.ActiveInHierarchy;

    private static bool ReceiverAlive(GameObject go) => go.IsAlive && go.ActiveInHierarchy;

    private static void Send(Collider self, Collider other, bool enter, Log log)
    {
        GameObject go = self.GameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerListener listener) continue;
            // Checked before every call: an earlier listener may have switched off or destroyed this object.
            if (!ReceiverAlive(go)) return;
            Component c = comps[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                log.Exception(e, c);
            }
        }
    }
}
