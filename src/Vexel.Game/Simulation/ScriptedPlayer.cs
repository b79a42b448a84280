using Vexel.Engine.Input;

namespace Vexel.Game.Simulation;

/// <summary>
/// A player made of code, for headless runs: presses START, keeps away from the nearest enemies,
/// aims and fires at them, fetches weapon boxes, eats mushrooms when hurt, stands in an armed bomb
/// point when it is calm enough there and evacuates once the score is high enough. It sees only
/// what the screen shows (<see cref="PlayerView"/>) and acts only through a gamepad it plugs in
/// (left stick walks, right stick aims and holds the trigger) and through buttons pressed by name.
/// Call <see cref="BeforeFrame"/> before every engine step.
/// </summary>
public sealed class ScriptedPlayer
{
    public enum Goal
    {
        None,
        Start,
        Fight,
        Heal,
        WeaponBox,
        BombPoint,
        Evacuate,
    }

    private readonly PlayerView _view = new();
    private int _frame;
    private int _nextButtonFrame;
    private Vector3 _lastCheckPosition;
    private int _nextStuckCheck;
    private Vector3 _dodge;
    private int _dodgeUntil;
    private float _lapSign = 1f;

    private readonly ReplayDevices _devices;
    private const int PadSlot = 0;

    /// <summary>A script that acts through <paramref name="devices"/> (so a replay can record it), or through devices of its own.</summary>
    public ScriptedPlayer(ScriptedPlayerSettings? settings = null, ReplayDevices? devices = null)
    {
        Settings = settings ?? new ScriptedPlayerSettings();
        _devices = devices ?? new ReplayDevices();
    }

    public ScriptedPlayerSettings Settings { get; }

    /// <summary>The gamepad the script holds; plugged in by <see cref="Attach"/>.</summary>
    public Gamepad Pad => _devices.Pad(PadSlot) ?? throw new InvalidOperationException("the scripted player is not attached");

    public PlayerView View => _view;

    /// <summary>What the script went for in the last frame.</summary>
    public Goal Current { get; private set; }

    /// <summary>START was pressed and taken.</summary>
    public bool Started { get; private set; }

    /// <summary>The helicopter was called and the evacuation confirmed.</summary>
    public bool EvacuationConfirmed { get; private set; }

    public void Attach() => _devices.ConnectPad(PadSlot, "ScriptedPad");

    /// <summary>One frame of looking and acting; writes the pad for the engine step that follows.</summary>
    public void BeforeFrame()
    {
        _frame++;
        if (_frame == 1 || _frame % Settings.LookEveryFrames == 0) _view.Refresh();

        if (!_view.InPlay || !_view.Alive || Time.TimeScale == 0f)
        {
            _devices.SetPadLeftStick(PadSlot, Vector2.Zero);
            _devices.SetPadRightStick(PadSlot, Vector2.Zero);
            PressButtons();
            return;
        }
        PressButtons();

        var me = _view.Position;
        var move = Walk(me);
        var aim = Aim(me);
        _devices.SetPadLeftStick(PadSlot, new Vector2(move.X, move.Z));
        _devices.SetPadRightStick(PadSlot, new Vector2(aim.X, aim.Z));
    }

    // ---- buttons ----

    private void PressButtons()
    {
        if (_frame < _nextButtonFrame) return;
        _nextButtonFrame = _frame + Settings.ButtonRetryFrames;

        if (!_view.InPlay)
        {
            // The main menu (again after a reload): START, unless the run is over for us.
            if (!EvacuationConfirmed && _devices.ClickUi(ScriptedPlayerSettings.StartButton))
            {
                Started = true;
                Current = Goal.Start;
            }
            return;
        }
        if (Time.TimeScale == 0f)
        {
            var dismiss = Settings.DismissButtons;
            for (int i = 0; i < dismiss.Length; i++)
                if (_devices.ClickUi(dismiss[i])) return;
            return;
        }
        if (!_view.Alive || EvacuationConfirmed) return;
        if (_view.Score >= Settings.EvacuateAtScore)
        {
            // The decision panel first: its answer ends the run; the call only brings the helicopter.
            if (_devices.ClickUi(ScriptedPlayerSettings.EvacuationConfirmButton)) EvacuationConfirmed = true;
            else _devices.ClickUi(ScriptedPlayerSettings.EvacuationButton);
        }
    }

    // ---- walking ----

    private Vector3 Walk(Vector3 me)
    {
        var s = Settings;
        var away = Vector3.Zero;
        var enemies = _view.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var d = PlayerView.Flat(me - enemies[i].Position);
            float len = d.Length();
            if (len >= s.DangerRadius || len < 1e-4f) continue;
            float w = 1f - len / s.DangerRadius;
            away += d / len * (w * w);
        }

        Vector3 goalDirection = Vector3.Zero;
        var goal = PickGoal(me, out var target);
        Current = goal;
        if (goal is not (Goal.Fight or Goal.Evacuate))
        {
            var d = PlayerView.Flat(target - me);
            float len = d.Length();
            // Close enough: stand (the pickups and the bomb area take a body that is inside them).
            goalDirection = len > 0.35f ? d / len : Vector3.Zero;
        }
        else goalDirection = Lap(me);

        var move = goalDirection * s.GoalWeight + away * s.AvoidWeight;
        move += EdgePush(me);
        move = Unstick(me, move);
        float l = move.Length();
        return l > 1e-3f ? move / l : Vector3.Zero;
    }

    private Goal PickGoal(Vector3 me, out Vector3 target)
    {
        var s = Settings;
        target = me;
        if (_view.HealthFraction < s.HealBelow && PlayerView.Nearest(_view.Mushrooms, me, out target)) return Goal.Heal;
        if (_view.ArmedBombPoint is Vector3 bomb && _view.EnemiesWithin(s.BombSafeRadius) <= s.BombMaxNearEnemies)
        {
            // Inside the marked square but clear of the tank in its middle.
            var from = PlayerView.Flat(me - bomb);
            float len = from.Length();
            var side = len > 1e-3f ? from / len : Vector3.UnitX;
            float r = MathF.Max(1.4f, _view.BombPointRadius * 0.75f);
            target = bomb + side * r;
            return Goal.BombPoint;
        }
        if (PlayerView.Nearest(_view.WeaponBoxes, me, out var box)
            && (!_view.HasFirearm || PlayerView.Flat(box - me).Length() <= s.GrabBoxWithin))
        {
            target = box;
            return Goal.WeaponBox;
        }
        if (_view.Score >= s.EvacuateAtScore && !EvacuationConfirmed) return Goal.Evacuate;
        return Goal.Fight;
    }

    // Nothing to fetch: run laps round the middle, so the crowd trails behind; back off when one is close.
    private Vector3 Lap(Vector3 me)
    {
        var s = Settings;
        var flat = PlayerView.Flat(me);
        float r = flat.Length();
        var radial = r > 1e-3f ? flat / r : Vector3.UnitX;
        var tangent = new Vector3(-radial.Z, 0f, radial.X) * _lapSign;
        var toRing = radial * Math.Clamp((s.LapRadius - r) * 0.3f, -1f, 1f);
        var dir = tangent + toRing;
        if (_view.NearestEnemy(out var enemy, out float distance) && distance < s.KeepDistance)
        {
            var back = PlayerView.Flat(me - enemy);
            float bl = back.Length();
            if (bl > 1e-4f) dir += back / bl * (1f - distance / s.KeepDistance) * 2f;
            // An enemy straight ahead on the lap: run the other way round.
            if (Vector3.Dot(tangent, -back) > 0.8f * bl && distance < 2.5f) _lapSign = -_lapSign;
        }
        return dir;
    }

    private Vector3 EdgePush(Vector3 me)
    {
        var s = Settings;
        float inner = s.YardHalf - s.EdgeMargin;
        var push = Vector3.Zero;
        if (me.X > inner) push.X -= (me.X - inner) / s.EdgeMargin;
        if (me.X < -inner) push.X += (-inner - me.X) / s.EdgeMargin;
        if (me.Z > inner) push.Z -= (me.Z - inner) / s.EdgeMargin;
        if (me.Z < -inner) push.Z += (-inner - me.Z) / s.EdgeMargin;
        return push * 2f;
    }

    // A walk that goes nowhere for half a second (a crate, a wall, a knot of enemies) turns aside for a moment.
    private Vector3 Unstick(Vector3 me, Vector3 move)
    {
        if (_frame < _dodgeUntil) return _dodge;
        if (_frame >= _nextStuckCheck)
        {
            bool wanted = move.LengthSquared() > 0.25f;
            bool stuck = wanted && PlayerView.Flat(me - _lastCheckPosition).Length() < 0.6f;
            _lastCheckPosition = me;
            _nextStuckCheck = _frame + 30;
            if (stuck)
            {
                _lapSign = -_lapSign;
                _dodge = Vector3.Normalize(new Vector3(-move.Z, 0f, move.X) * _lapSign + move * 0.3f);
                _dodgeUntil = _frame + 36;
                return _dodge;
            }
        }
        return move;
    }

    // ---- aiming ----

    private Vector3 Aim(Vector3 me)
    {
        if (!_view.NearestEnemy(out var enemy, out float distance) || distance > Settings.FireRange) return Vector3.Zero;
        var d = PlayerView.Flat(enemy - me);
        float len = d.Length();
        return len > 1e-3f ? d / len : Vector3.Zero;
    }
}
