using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The world's screen-space interface: hit tests, pointer routing to buttons, and the draw list for the host.
/// Order of elements, bottom to top: canvases by <see cref="Canvas.sortingOrder"/> (equal orders: the canvas
/// enabled first is below), then each canvas's hierarchy depth-first, a parent before its children and earlier
/// siblings before later ones. A canvas nested in another canvas's hierarchy is its own layer, not part of the outer one.
/// Every frame, right after the input state rolls, the primary pointer's press and release go to the buttons.
/// </summary>
public sealed class UISystem
{
    /// <summary>Where pointer routing runs among the frame-start steps: after the input state rolls.</summary>
    public const int FrameStartOrder = InputState.FrameStartOrder + 100;

    private readonly World _world;
    private readonly InputState _input;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<UIButton> _buttons = new(32);
    private readonly List<Component> _scratch = new(32);
    private UIButton? _pressed;

    // What the traversal in progress collects; null members are not collected.
    private Vector2 _hitPoint;
    private List<Component>? _hitInto;
    private List<UIElementDraw>? _drawInto;

    private UISystem(World world)
    {
        _world = world;
        _input = world.Input();
        world.AddStep(WorldPhase.FrameStart, FrameStartOrder, RoutePointer);
    }

    public static UISystem Of(World world) => world.GetOrAddSystem(static w => new UISystem(w));

    /// <summary>Enabled canvases, bottom first (as of the last frame or query).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button the held pointer went down on, if any.</summary>
    public UIButton? PressedButton => _pressed;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(UIButton button)
    {
        if (!_buttons.Contains(button)) _buttons.Add(button);
    }

    internal void Unregister(UIButton button)
    {
        _buttons.Remove(button);
        if (_pressed == button) _pressed = null;
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="results"/> with the graphics under a screen point that take taps, top-most first, and
    /// returns how many. A graphic counts when it is active and enabled, has its raycast-target flag, and no
    /// enabled canvas group on or above it has blocks-raycasts off. Opacity does not matter: an invisible
    /// raycast target still blocks what lies below it.
    /// </summary>
    public int HitTest(Vector2 screenPoint, List<Component> results)
    {
        results.Clear();
        SortCanvases();
        _hitPoint = screenPoint;
        _hitInto = results;
        try
        {
            for (int i = 0; i < _canvases.Count; i++) VisitCanvas(_canvases[i]);
        }
        finally
        {
            _hitInto = null;
        }
        results.Reverse();
        return results.Count;
    }

    /// <summary>Whether any raycast target lies under the point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => HitTest(screenPoint, _scratch) > 0;

    /// <summary>The top-most raycast target under the point, or null.</summary>
    public Component? TopMostTarget(Vector2 screenPoint) => HitTest(screenPoint, _scratch) > 0 ? _scratch[0] : null;

    /// <summary>Fills <paramref name="into"/> with the visible graphics in drawing order, bottom first.</summary>
    public void GetDrawList(List<UIElementDraw> into)
    {
        into.Clear();
        SortCanvases();
        _drawInto = into;
        try
        {
            for (int i = 0; i < _canvases.Count; i++) VisitCanvas(_canvases[i]);
        }
        finally
        {
            _drawInto = null;
        }
    }

    // ---- pointer routing ---------------------------------------------------------------------

    private void RoutePointer()
    {
        if (_pressed is not null && !_pressed.IsActiveAndEnabled) ClearPress();
        bool pressed = _input.PointerPressedThisFrame;
        bool released = _input.PointerReleasedThisFrame;
        Vector2 position = _input.PointerPosition;
        if (pressed && released && _input.PointerHeld)
        {
            // Lifted and put down again since the last frame: the old press ends first.
            Release(position);
            Press(position);
        }
        else
        {
            if (pressed) Press(position);
            if (released) Release(position);
        }
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].RefreshLook();
    }

    private void Press(Vector2 position)
    {
        ClearPress();
        UIButton? button = ButtonUnder(position);
        if (button is null || !button.IsInteractable()) return;
        _pressed = button;
        button.IsPressed = true;
    }

    private void Release(Vector2 position)
    {
        UIButton? button = _pressed;
        if (button is null) return;
        ClearPress();
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return;
        if (ButtonUnder(position) != button) return;
        try
        {
            button.onClick.Invoke();
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, button);
        }
    }

    private void ClearPress()
    {
        if (_pressed is null) return;
        _pressed.IsPressed = false;
        _pressed = null;
    }

    /// <summary>The nearest active button on or above the top-most raycast target at the point.</summary>
    private UIButton? ButtonUnder(Vector2 position)
    {
        Component? top = TopMostTarget(position);
        for (Transform? t = top?.Transform; t is not null; t = t.Parent)
        {
            UIButton? b = t.GameObject.GetComponent<UIButton>();
            if (b is not null && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    // ---- traversal ---------------------------------------------------------------------------

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and linear when nothing changed since last time.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas key = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > key.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = key;
        }
    }

    private void VisitCanvas(Canvas canvas)
    {
        if (!canvas.IsActiveAndEnabled) return;
        Visit(canvas.Transform, canvas.RootFrame(), 1f, true, canvas);
    }

    private void Visit(Transform t, in UILayoutFrame parentFrame, float alpha, bool blocks, Canvas root)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Canvas? canvas = go.GetComponent<Canvas>();
        if (canvas is not null && canvas != root) return; // drawn as its own layer
        UILayoutFrame frame = parentFrame;
        if (canvas is null)
        {
            RectTransform? rect = go.GetComponent<RectTransform>();
            if (rect is not null) frame = rect.Layout(parentFrame);
        }
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        if (_drawInto is null && !blocks) return; // nothing below can be hit

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIGraphic graphic || !graphic.IsActiveAndEnabled) continue;
            ScreenRect screenRect = frame.ScreenRect;
            if (_hitInto is not null && blocks && graphic.raycastTarget && screenRect.Contains(_hitPoint)) _hitInto.Add(graphic);
            if (_drawInto is not null)
            {
                var color = graphic.DrawColorWith(alpha);
                if (color.A > 0f) _drawInto.Add(new UIElementDraw(graphic, screenRect, color, MathF.Abs(frame.Scale.Y), root.sortingOrder));
            }
        }
        for (int c = 0; c < t.ChildCount; c++) Visit(t.GetChild(c), frame, alpha, blocks, root);
    }
}

/// <summary>Reaches the world's UI system as <c>world.UI()</c>.</summary>
public static class UIWorldExtensions
{
    /// <summary>The world's UI system, made (and hooked to the frame start) on first use.</summary>
    public static UISystem UI(this World world) => UISystem.Of(world);
}
