using System.Numerics;
using Engine.Chance;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Templates;
using Engine.Timing;

namespace Engine.Core;

/// <summary>Scene loading, focus and quit.</summary>
public sealed partial class World
{
    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        _pendingSceneIndex = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has that build index.");
        _pendingSceneIndex = buildIndex;
    }

    /// <summary>Builds a scene at once, replacing the current one; hosts use this for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        SwitchScene();
    }

    private void SwitchScene()
    {
        int index = _pendingSceneIndex;
        _pendingSceneIndex = -1;
        foreach (GameObject root in ActiveScene.Roots.ToArray()) DestroyNow(MarkedForUnload(root));
        ActiveScene = new Scene(Scenes.NameAt(index), index);
        try
        {
            Scenes.BuilderAt(index)(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{ActiveScene.Name}'");
        }
    }

    private static GameObject MarkedForUnload(GameObject root)
    {
        MarkSubtree(root.Transform);
        return root;
    }

    // ---- application events --------------------------------------------------------------------

    /// <summary>Tells every live component that the application gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        MakeCurrent();
        ForEachLiveComponent(c => c.OnApplicationFocus(hasFocus));
        RaiseSafely(FocusChanged, hasFocus);
    }

    /// <summary>Raised after components heard of a focus change, so systems (preferences) can flush what they wrote.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once on quit after everything was destroyed, so systems can flush what the last callbacks wrote.</summary>
    public event Action? Quitting;

    private void RaiseSafely(Action<bool>? handlers, bool value)
    {
        if (handlers is null) return;
        foreach (Action<bool> h in handlers.GetInvocationList())
        {
            try
            {
                h(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "focus change");
            }
        }
    }

    /// <summary>Sends the quit notification, then disables and destroys everything, survivors included.</summary>
    public void Quit()
    {
        if (HasQuit || _quitting) return;
        _quitting = true;
        MakeCurrent();
        ForEachLiveComponent(static c => c.OnApplicationQuit());
        foreach (GameObject root in _survivors.ToArray()) DestroyNow(MarkedForUnload(root));
        foreach (GameObject root in ActiveScene.Roots.ToArray()) DestroyNow(MarkedForUnload(root));
        Routines.StopAll();
        if (Quitting is not null)
        {
            foreach (Action h in Quitting.GetInvocationList())
            {
                try
                {
                    h();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "quit");
                }
            }
        }
        HasQuit = true;
    }

    private void ForEachLiveComponent(Action<Component> call)
    {
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        var all = new List<GameObject>();
        foreach (GameObject r in roots) CollectSubtree(r.Transform, all);
        foreach (GameObject go in all)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (Component c in go.Components.ToArray())
            {
                if (!c.IsEnableRunning || c.IsDestroyed) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
            }
        }
    }
}
