using System.Numerics;
using DesktopKit.Replay;
using Engine.Core;
using Engine.Input;
using Raylib_cs;

namespace Desktop.InputMapping;

/// <summary>
/// Feeds the engine's input state once a frame, before the world steps: the left mouse button is finger 0 and the
/// primary pointer, further touch points (where the platform reports them) are fingers 1 and up, and a handful of
/// keys. During a replay the script stands in for the mouse; while recording, what was fed is written down. While the
/// autoplayer plays, the pointer is left alone: it feeds finger 0 itself, and a fed mouse "up" would lift its finger.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.P, Key.P), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.Tab, Key.Tab),
    ];

    private readonly InputState _input;
    private readonly Screen _screen;
    private readonly InputScriptPlayer? _replay;
    private readonly InputScriptRecorder? _recorder;
    private readonly bool _feedsPointer;
    private readonly bool[] _touchDown = new bool[InputState.MaxFingers];
    private readonly Vector2[] _touchLast = new Vector2[InputState.MaxFingers];

    /// <param name="feedsPointer">False while something else (the autoplayer) owns finger 0; keys are still fed.</param>
    public DesktopInput(World world, InputScriptPlayer? replay, InputScriptRecorder? recorder, bool feedsPointer = true)
    {
        _feedsPointer = feedsPointer;
        _input = world.Input();
        _screen = world.Screen();
        _replay = replay;
        _recorder = recorder;
    }

    /// <summary>Feeds this frame's input; <paramref name="now"/> is the host clock's time for the frame about to run.</summary>
    public void Feed(double now)
    {
        float w = _screen.Width, h = _screen.Height;
        if (!_feedsPointer)
        {
            FeedKeys();
            return;
        }
        PointerSample sample;
        if (_replay is not null)
        {
            sample = _replay.Advance(now);
        }
        else
        {
            Vector2 mouse = Raylib.GetMousePosition();
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            // raylib counts from the top-left corner, the engine from the bottom-left.
            sample = new PointerSample(now, Math.Clamp(mouse.X / w, 0f, 1f), Math.Clamp(1f - mouse.Y / h, 0f, 1f), down);
            FeedExtraTouches(h);
            FeedKeys();
        }
        _recorder?.Sample(sample);
        _input.FeedMouse(new Vector2(sample.X * w, sample.Y * h), sample.Down);
    }

    /// <summary>
    /// Touch points beyond the first: on a touch screen raylib reports the first touch as the mouse too, so only the
    /// others become extra fingers.
    /// </summary>
    private void FeedExtraTouches(float h)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxFingers);
        for (int i = 1; i < InputState.MaxFingers; i++)
        {
            bool down = i < count;
            if (!down && !_touchDown[i]) continue;
            if (down)
            {
                Vector2 p = Raylib.GetTouchPosition(i);
                _touchLast[i] = new Vector2(p.X, h - p.Y);
            }
            // A lifted finger ends where it was last seen.
            TouchPhase phase = down ? (_touchDown[i] ? TouchPhase.Moved : TouchPhase.Began) : TouchPhase.Ended;
            _input.FeedTouch(i, phase, _touchLast[i]);
            _touchDown[i] = down;
        }
    }

    private void FeedKeys()
    {
        for (int i = 0; i < KeyMap.Length; i++) _input.FeedKey(KeyMap[i].Engine, Raylib.IsKeyDown(KeyMap[i].Raylib));
    }
}
