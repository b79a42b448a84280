using Vexel.Game.Simulation;

namespace Vexel.Desktop.Scripting;

/// <summary>
/// The presses asked for with <c>--click BUTTON@FRAME</c>, in frame order. Each waits for its
/// frame, then for the first frame at which its button can take a click (a fade or a loading
/// screen may still cover it), and gives up after <see cref="PatienceSeconds"/> of game time.
/// </summary>
internal sealed class ScriptedClicks
{
    /// <summary>Unscaled game seconds a click waits for its button before the run fails.</summary>
    public const float PatienceSeconds = 15f;

    private readonly (int Frame, string Button)[] _clicks;
    private int _next;
    private double _waitingSince = -1;
    private string _lastReason = "";

    public ScriptedClicks(IReadOnlyList<(int Frame, string Button)> clicks)
    {
        // OrderBy is stable: two clicks on one frame keep the order they were given in.
        _clicks = clicks.OrderBy(c => c.Frame).ToArray();
    }

    /// <summary>Why the script failed, or null while it has not.</summary>
    public string? Failure { get; private set; }

    public int Pressed => _next;

    /// <summary>Tries the next due click; call once a frame before the engine steps.</summary>
    public void Update(int frame, double unscaledSeconds, ReplayDevices devices)
    {
        if (Failure is not null || _next >= _clicks.Length) return;
        var (at, name) = _clicks[_next];
        if (frame < at) return;
        if (devices.ClickUi(name, out _lastReason))
        {
            // One press a frame: the next button may only appear once this one has acted.
            _next++;
            _waitingSince = -1;
            return;
        }
        if (_waitingSince < 0) _waitingSince = unscaledSeconds;
        else if (unscaledSeconds - _waitingSince >= PatienceSeconds)
            Failure = $"--click {name}@{at}: gave up after {PatienceSeconds:0} s of game time: {_lastReason}";
    }

    /// <summary>The run is over: a click still waiting is a failure of the script.</summary>
    public void Finish()
    {
        if (Failure is not null || _next >= _clicks.Length) return;
        var (at, name) = _clicks[_next];
        Failure = _waitingSince < 0
            ? $"--click {name}@{at}: the run ended before frame {at}"
            : $"--click {name}@{at}: the run ended before the button could be pressed: {_lastReason}";
    }
}
