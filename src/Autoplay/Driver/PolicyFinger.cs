using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Autoplay.Driver;

/// <summary>
/// The one way the autoplayer reaches the game: finger 0 and the primary pointer of the engine's input state, fed
/// as the desktop feeds its mouse. Presses, moves and lifts made during a frame's decision are fed together once,
/// before the input state rolls the frame; a tap is a press in one frame and a lift in the next.
/// </summary>
public sealed class PolicyFinger
{
    private readonly InputState _input;
    private Vector2 _position;
    private bool _down;
    private int _tapPhase; // 1: the press is fed this frame, 2: the lift is fed this frame
    private int _taps;

    public PolicyFinger(World world) => _input = world.Input();

    /// <summary>Whether the finger touches the screen.</summary>
    public bool IsDown => _down;

    /// <summary>Where the finger is (or was last), in pixels from the bottom left.</summary>
    public Vector2 Position => _position;

    /// <summary>Taps made so far; a tap counts when its lift is fed.</summary>
    public int Taps => _taps;

    /// <summary>True while a tap waits for its lift; the finger takes no other command until then.</summary>
    public bool IsTapping => _tapPhase != 0;

    /// <summary>Puts the finger down at <paramref name="point"/>; a finger already down slides there instead.</summary>
    public void Press(Vector2 point)
    {
        if (_tapPhase != 0) return;
        _position = point;
        _down = true;
    }

    /// <summary>Slides a finger that is down; an idle finger only changes where it will next come down.</summary>
    public void MoveTo(Vector2 point)
    {
        if (_tapPhase != 0) return;
        _position = point;
    }

    public void Release()
    {
        if (_tapPhase != 0) return;
        _down = false;
    }

    /// <summary>Presses at <paramref name="point"/> in this frame and lifts in the next one, as a quick tap does.</summary>
    public void Tap(Vector2 point)
    {
        if (_tapPhase != 0) return;
        if (_down)
        {
            // Lift first: a press while already down would only be a slide.
            _down = false;
            return;
        }
        _position = point;
        _down = true;
        _tapPhase = 1;
    }

    /// <summary>Feeds this frame's finger to the input state; the driver calls it once per frame after deciding.</summary>
    public void Feed()
    {
        _input.FeedMouse(_position, _down);
    }

    /// <summary>Called after <see cref="Feed"/>: a tap fed down this frame is lifted in the next.</summary>
    public void EndFrame()
    {
        if (_tapPhase == 1)
        {
            _tapPhase = 2;
            _down = false;
        }
        else if (_tapPhase == 2)
        {
            _tapPhase = 0;
            _taps++;
        }
    }
}
