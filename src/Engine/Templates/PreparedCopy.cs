using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// A copy of a template made ahead, a few parts at a time, on frames that have time to spare (a loading screen, a
/// fade): its objects and components are made and their editor fields copied, but it stays outside the scene and
/// none of its life cycle runs until an instantiation of the same template takes it. Taken, it is the copy that
/// instantiation would have made then, its objects numbered as if made at that moment.
/// </summary>
internal sealed class PreparedCopy
{
    private readonly CopyContext _context = new();
    private readonly List<(Component Source, Component Copy)> _pairs = new();
    // Every object made, in the order a copy at once makes them, so the copy can be numbered again when taken.
    private readonly List<EngineObject> _made = new();
    private readonly Stack<(GameObject Source, Transform? Parent)> _toClone = new();
    private GameObject? _root;
    private int _fieldsCopied;

    public PreparedCopy(GameObject template)
    {
        Template = template;
        _toClone.Push((template, null));
    }

    public GameObject Template { get; }

    public CopyContext Context => _context;

    public bool IsReady { get; private set; }

    /// <summary>Makes up to <paramref name="parts"/> more objects, components or copied field sets; true once whole.</summary>
    public bool Step(int parts)
    {
        // Depth first, children in order: the same order, and so the same copy, as the copy at once.
        while (parts > 0 && _toClone.Count > 0)
        {
            var (source, parent) = _toClone.Pop();
            int before = _pairs.Count;
            GameObject made = HierarchyCopier.CloneObject(source, _context, _pairs);
            _made.Add(made);
            _made.Add(made.Transform);
            for (int i = before; i < _pairs.Count; i++) _made.Add(_pairs[i].Copy);
            if (parent is null) _root = made;
            else parent.AddChildRaw(made.Transform);
            for (int i = source.Transform.ChildCount - 1; i >= 0; i--)
            {
                GameObject child = source.Transform.GetChild(i).GameObject;
                if (!child.IsDestroyed) _toClone.Push((child, made.Transform));
            }
            parts -= 1 + _pairs.Count - before;
        }
        while (parts > 0 && _toClone.Count == 0 && _fieldsCopied < _pairs.Count)
        {
            var (source, copy) = _pairs[_fieldsCopied++];
            TypePlan.Of(source.GetType()).CopyEditorFields(source, copy, _context);
            parts--;
        }
        if (!IsReady && _toClone.Count == 0 && _fieldsCopied == _pairs.Count)
        {
            foreach (var (_, copy) in _pairs) copy.OnCopied();
            IsReady = true;
        }
        return IsReady;
    }

    /// <summary>The whole copy, finished first if it is not yet, numbered anew.</summary>
    public GameObject Take()
    {
        while (!Step(int.MaxValue)) { }
        foreach (EngineObject o in _made) o.RenewId();
        return _root!;
    }
}
