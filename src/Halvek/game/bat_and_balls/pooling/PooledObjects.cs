using System.Numerics;
using Engine.Core;
using Engine.Templates;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Hands out pooled copies of templates (balls, belt items) and takes them back at the end of the frame, the moment
/// a destruction would take effect, so a ball that was used up during a trigger step stays readable until then.
/// Objects that did not come from a pool are destroyed instead.
/// </summary>
public sealed class PooledObjects
{
    private readonly World _world;
    private readonly List<GameObject> _ending = new(64);
    private readonly List<GameObject> _releasing = new(64);

    private PooledObjects(World world)
    {
        _world = world;
        world.AddStep(WorldPhase.FrameEnd, 0, ReleaseEnded);
    }

    public static PooledObjects Of(World world) => world.GetOrAddSystem(static w => new PooledObjects(w));

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, fresh as if just instantiated.</summary>
    public GameObject Take(GameObject template, Transform? parent)
    {
        ObjectPool pool = _world.PoolOf(template);
        return pool.Take(parent);
    }

    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ObjectPool pool = _world.PoolOf(template);
        return pool.Take(position, rotation, parent);
    }

    /// <summary>Another copy of what <paramref name="live"/> was made from: from its pool when it came from one, else instantiated from it.</summary>
    public GameObject TakeSibling(GameObject live, Transform? parent)
    {
        if (ObjectPool.Lending(live) is { } pool) return Take(pool.Template, parent);
        return _world.Instantiate(live, parent);
    }

    /// <summary>Takes a copy back at once; for filling a pool ahead of play.</summary>
    public void ReleaseNow(GameObject go)
    {
        ObjectPool.Lending(go)?.Release(go);
    }

    /// <summary>Ends a copy at the end of this frame: back to its pool, or destroyed when it has none. Repeated calls do nothing more.</summary>
    public void End(GameObject go)
    {
        if (go.IsDestroyed || go.IsPendingDestroy) return;
        if (ObjectPool.Lending(go) is not null)
        {
            if (!_ending.Contains(go)) _ending.Add(go);
            return;
        }
        _world.Destroy(go);
    }

    public bool IsEnding(GameObject go) => _ending.Contains(go);

    private void ReleaseEnded()
    {
        if (_ending.Count == 0) return;
        // Releasing disables the copy, and a disabled step may end further copies; those wait for the next frame.
        _releasing.AddRange(_ending);
        _ending.Clear();
        for (int i = 0; i < _releasing.Count; i++)
        {
            GameObject go = _releasing[i];
            if (go.IsDestroyed || go.IsPendingDestroy) continue;
            ObjectPool.Lending(go)?.Release(go);
        }
        _releasing.Clear();
    }
}
