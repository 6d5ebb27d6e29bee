using System.Numerics;
using Bramblehaul.Engine.Input;

namespace Bramblehaul.Desktop.Input;

/// <summary>
/// The left mouse button as one finger: Began on press, Moved or Stationary while held,
/// Ended on release. A click shorter than a frame still begins in one frame and ends in
/// the next, so a button sees both.
/// </summary>
public sealed class MouseTouch
{
    bool _down;
    bool _endNext;
    Vector2 _last;

    /// <summary>The finger for this frame, or null when the button is up and nothing is ending.</summary>
    public Touch? Step(bool pressed, bool released, bool held, Vector2 position)
    {
        if (_endNext)
        {
            _endNext = false;
            _down = false;
            return new Touch(0, TouchPhase.Ended, _last, Vector2.Zero);
        }
        if (pressed)
        {
            _down = true;
            _endNext = released && !held;
            _last = position;
            return new Touch(0, TouchPhase.Began, position, Vector2.Zero);
        }
        if (_down && (released || !held))
        {
            _down = false;
            var delta = position - _last;
            _last = position;
            return new Touch(0, TouchPhase.Ended, position, delta);
        }
        if (_down)
        {
            var moved = position - _last;
            _last = position;
            return new Touch(0, moved.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary, position, moved);
        }
        return null;
    }
}
