using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// The set of trigger overlaps, kept as sorted arrays of pair keys from one fixed step to the next; the difference
/// gives the step's exits and enters, which it then delivers under the liveness rules documented on <see cref="PhysicsWorld"/>.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public long Key;
        public Collider A, B;
        public int IdA, IdB;
        public bool Dropped;
    }

    private List<Pair> _current = new(256);
    private List<Pair> _previous = new(256);
    private readonly List<int> _exits = new(64);
    private readonly List<int> _enters = new(64);
    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>Overlapping trigger pairs after the last step.</summary>
    public int Count => _previous.Count;

    public void BeginStep() => _current.Clear();

    public static long KeyOf(Collider a, Collider b) =>
        a.PhysicsId < b.PhysicsId ? ((long)a.PhysicsId << 32) | (uint)b.PhysicsId : ((long)b.PhysicsId << 32) | (uint)a.PhysicsId;

    /// <summary>Whether the pair overlapped at the end of the last step (binary search of the sorted previous set).</summary>
    public bool WasOverlapping(long key)
    {
        int lo = 0, hi = _previous.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = _previous[mid].Key;
            if (k == key) return true;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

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
        CollectionsMarshal.AsSpan(_current).Sort(ByKey);
        Diff();
        try
        {
            for (int e = 0; e < _exits.Count; e++)
            {
                Pair p = _previous[_exits[e]];
                if (IsSameLife(p.A, p.IdA)) Send(p.A, p.B, false, log);
                if (IsSameLife(p.B, p.IdB)) Send(p.B, p.A, false, log);
            }
            for (int e = 0; e < _enters.Count; e++)
            {
                ref Pair p = ref CollectionsMarshal.AsSpan(_current)[_enters[e]];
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
            for (int i = 0; i < _current.Count; i++)
            {
                if (!_current[i].Dropped) _previous.Add(_current[i]);
            }
            _current.Clear();
        }
    }

    private void Diff()
    {
        _exits.Clear();
        _enters.Clear();
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j >= _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key)) _exits.Add(i++);
            else if (i >= _previous.Count || _current[j].Key < _previous[i].Key) _enters.Add(j++);
            else
            {
                i++;
                j++;
            }
        }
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
