using System.Numerics;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The targets inside the bat's range volume and ahead of the character, by instance id. A target that leaves is
/// listed and dropped at the start of the next frame, with those that are gone or fell behind the character (an
/// object passed without an exit), so it is never aimed at.
/// </summary>
public sealed class TargetTracker
{
    private readonly Dictionary<int, TargetObj> _targets = new(32);
    private readonly List<int> _removeList = new(32);
    private bool _updatingRemoveList;

    public int Count => _targets.Count;

    /// <summary>True while the targets listed for removal are being dropped.</summary>
    public bool IsUpdatingRemoveList => _updatingRemoveList;

    public bool Contains(TargetObj target) => _targets.ContainsKey(target.InstanceID);

    public void Enter(TargetObj target) => _targets.TryAdd(target.InstanceID, target);

    public void Exit(TargetObj target)
    {
        int id = target.InstanceID;
        if (_targets.ContainsKey(id) && !_removeList.Contains(id)) _removeList.Add(id);
    }

    /// <summary>Drops the targets that left, are gone, or stand behind <paramref name="characterZ"/>.</summary>
    public void Prune(float characterZ)
    {
        foreach (KeyValuePair<int, TargetObj> entry in _targets)
        {
            TargetObj t = entry.Value;
            bool gone = !t.IsAlive || !t.GameObject.IsAlive;
            if ((gone || t.Transform.Position.Z < characterZ) && !_removeList.Contains(entry.Key)) _removeList.Add(entry.Key);
        }
        if (_removeList.Count == 0) return;
        _updatingRemoveList = true;
        for (int i = 0; i < _removeList.Count; i++) _targets.Remove(_removeList[i]);
        _removeList.Clear();
        _updatingRemoveList = false;
    }

    /// <summary>The live target nearest to <paramref name="from"/>; the first in the map's order among equals; null when none.</summary>
    public TargetObj? Nearest(Vector3 from)
    {
        TargetObj? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (KeyValuePair<int, TargetObj> entry in _targets)
        {
            TargetObj t = entry.Value;
            if (!t.IsAlive || !t.GameObject.IsAlive) continue;
            float d = Vector3.Distance(from, t.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }
}
