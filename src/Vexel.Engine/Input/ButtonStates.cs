namespace Vexel.Engine.Input;

/// <summary>
/// Digital states of a device written between frames and committed at frame start. Presses and
/// releases are remembered as they are written, so a press and release between two frames still
/// reads as pressed and released in the next frame.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] _pending;
    private readonly bool[] _pendingDown;
    private readonly bool[] _pendingUp;
    private readonly bool[] _current;
    private readonly bool[] _previous;
    private readonly bool[] _down;
    private readonly bool[] _up;

    public ButtonStates(int count)
    {
        _pending = new bool[count];
        _pendingDown = new bool[count];
        _pendingUp = new bool[count];
        _current = new bool[count];
        _previous = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public int Count => _pending.Length;

    public void Set(int index, bool down)
    {
        if (down && !_pending[index]) _pendingDown[index] = true;
        if (!down && _pending[index]) _pendingUp[index] = true;
        _pending[index] = down;
    }

    public bool Pending(int index) => _pending[index];
    public bool Current(int index) => _current[index];
    public bool Previous(int index) => _previous[index];
    public bool Down(int index) => _down[index];
    public bool Up(int index) => _up[index];

    /// <summary>Makes the written states current; true when anything changed.</summary>
    public bool Commit()
    {
        bool changed = false;
        for (int i = 0; i < _pending.Length; i++)
        {
            _previous[i] = _current[i];
            _current[i] = _pending[i];
            _down[i] = _pendingDown[i];
            _up[i] = _pendingUp[i];
            _pendingDown[i] = false;
            _pendingUp[i] = false;
            if (_down[i] || _up[i] || _current[i] != _previous[i]) changed = true;
        }
        return changed;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _pending.Length; i++) Set(i, false);
    }

    public void Clear()
    {
        Array.Clear(_pending);
        Array.Clear(_pendingDown);
        Array.Clear(_pendingUp);
        Array.Clear(_current);
        Array.Clear(_previous);
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
