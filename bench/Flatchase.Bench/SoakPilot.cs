/*
 * Turns a random source into simulated key, mouse and touch input, with Next called once per
 * simulated frame. One roll picks at most one key, button or touch action, while the look and the
 * K tap are decided apart from it and can fall in the same frame. What is held is remembered
 * between calls, since a press lasts until a later roll releases it.
 */
using System.Numerics;
using Flatchase.Engine.Input;

namespace Flatchase.Bench;

/// <summary>Random input for the soak: each frame it may change the held move keys, run, jump, crouch, look, click, touch or die.</summary>
public sealed class SoakPilot
{
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly InjectedInput _input;
    private readonly Random _random;
    private readonly bool[] _held = new bool[MoveKeys.Length];
    private bool _running;
    private bool _mouseDown;
    private bool _touching;

    public SoakPilot(InjectedInput input, Random random)
    {
        _input = input;
        _random = random;
    }

    public void Next(long frame)
    {
        // The bounds are cumulative: 0.05 and then 0.06 give the move keys 5% of the frames and
        // the jump 1%. A roll of 0.09 or more, 91% of the frames, does none of these.
        double roll = _random.NextDouble();
        if (roll < 0.05)
        {
            int k = _random.Next(MoveKeys.Length);
            _held[k] = !_held[k];
            if (_held[k]) _input.Press(MoveKeys[k]);
            else _input.Release(MoveKeys[k]);
        }
        else if (roll < 0.06) _input.Tap(Key.Space);
        else if (roll < 0.065) _input.Tap(Key.C);
        else if (roll < 0.07)
        {
            _running = !_running;
            if (_running) _input.Press(Key.LeftShift);
            else _input.Release(Key.LeftShift);
        }
        else if (roll < 0.08)
        {
            _mouseDown = !_mouseDown;
            if (_mouseDown) _input.MouseDown();
            else _input.MouseUp();
        }
        else if (roll < 0.09)
        {
            var at = new Vector2(_random.Next(0, 1920), _random.Next(0, 1080));
            if (!_touching) _input.TouchDown(1, at);
            else if (_random.Next(4) == 0) _input.TouchUp(1);
            else _input.TouchMove(1, at);
            _touching = !_touching || _random.Next(4) != 0;
        }
        // The upper bound of Next is exclusive, so 41 and 21 make the ranges symmetric and the
        // look does not drift to one side on average.
        if (_random.Next(3) == 0) _input.AddMouseDelta(new Vector2(_random.Next(-40, 41), _random.Next(-20, 21)));
        // A death about every 20 simulated seconds.
        if (frame % 1000 == 999) _input.Tap(Key.K);
    }
}
