using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

public sealed partial class PlayerHitManager
{
    /// <summary>
    /// Sends the ball in hand off: straight along the world forward axis when no target is in range, else at the
    /// nearest target; double adds a copy on the left (the ball goes right), triple a copy on each side. The copies
    /// carry no numbers of their own: the ball in the middle (or on the right) reads for the whole volley.
    /// </summary>
    private void ReleaseBall(Ball ball)
    {
        ReleaseCount++;
        PlayHitSfx(ball.HasSkill, ball.SkillType);
        if (releaseBurst is not null)
        {
            releaseBurst.Transform.Position = ball.Transform.Position;
            releaseBurst.Play();
        }
        TargetObj? target = NearestTarget(ball.Transform.Position);
        bool straight = target is null;

        if (_hasDoubleBall)
        {
            Ball left = CopyOf(ball);
            Send(left, target, true, -1);
            left.HideNumbers();
            Send(ball, target, true, 1);
        }
        else if (_hasTripleBall)
        {
            Ball left = CopyOf(ball);
            Ball right = CopyOf(ball);
            Send(left, target, true, -1);
            Send(ball, target, !straight, 0);
            Send(right, target, true, 1);
            left.HideNumbers();
            right.HideNumbers();
        }
        else Send(ball, target, false, 0);
    }

    private void Send(Ball ball, TargetObj? target, bool overrideDir, int dirIndex)
    {
        if (target is null) ball.Throw(_currentRange, _currentHitDuration, Vectors.Forward, overrideDir, dirIndex);
        else ball.TargetedThrow(target, _currentHitDuration, _currentRange, overrideDir, dirIndex);
    }

    /// <summary>A copy of the ball in hand, from the balls' pool, under the level at the ball's position.</summary>
    private Ball CopyOf(Ball ball)
    {
        GameObject made = PooledObjects.Of(World).TakeSibling(ball.GameObject, _levelTransform);
        made.Transform.SetPositionAndRotation(ball.Transform.Position, ball.Transform.Rotation);
        Ball copy = made.GetComponent<Ball>()!;
        copy.Init(ball.BaseDamage, ball.BallLevelIndex, ball.HasSkill, ball.SkillType, ball.SkillDamage, true);
        return copy;
    }

    /// <summary>The target in range nearest to <paramref name="from"/>; the first in the map's order among equals.</summary>
    private TargetObj? NearestTarget(Vector3 from)
    {
        TargetObj? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (KeyValuePair<int, TargetObj> entry in _currentTargetObjs)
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

    /// <summary>A skilled ball plays its skill's sound (none when the skill has none); a plain one the hit sound.</summary>
    public void PlayHitSfx(bool hasSkill, SkillType skillType)
    {
        if (hasSkill)
        {
            if (skillSfxDict.TryGetValue(skillType, out var sfx) && sfx is not null) sfx.PlaySfx();
            return;
        }
        hitSfx?.PlaySfx();
    }

    public void TriggerEnterWithTargetObject(TargetObj targetObj) => _currentTargetObjs.TryAdd(targetObj.InstanceID, targetObj);

    public void TriggerExitWithTargetObject(TargetObj targetObj)
    {
        int id = targetObj.InstanceID;
        if (_currentTargetObjs.ContainsKey(id) && !_removeList.Contains(id)) _removeList.Add(id);
    }

    /// <summary>Drops targets that left the volume, are gone, or fell behind the character (an object passed without an exit).</summary>
    public void UpdateRemoveList()
    {
        float z = Transform.Position.Z;
        foreach (KeyValuePair<int, TargetObj> entry in _currentTargetObjs)
        {
            TargetObj t = entry.Value;
            bool gone = !t.IsAlive || !t.GameObject.IsAlive;
            if ((gone || t.Transform.Position.Z < z) && !_removeList.Contains(entry.Key)) _removeList.Add(entry.Key);
        }
        if (_removeList.Count == 0) return;
        _updatingRemoveList = true;
        for (int i = 0; i < _removeList.Count; i++) _currentTargetObjs.Remove(_removeList[i]);
        _removeList.Clear();
        _updatingRemoveList = false;
    }
}
