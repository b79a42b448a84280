using Vexel.Engine.Audio;

namespace Vexel.Game.Waves;

/// <summary>
/// The evacuation helicopter the player sees: it flies in over the arrival countdown, hovers over
/// the player while the decision is open, and flies off on a rejection or climbs away on leaving.
/// </summary>
public sealed class EvaquationHelicopter : Component
{
    public enum Flight
    {
        Away,
        Coming,
        Hovering,
        Leaving,
        Climbing,
    }

    public GameObject? _model;
    public Transform? _rotor;
    public Transform? _tailRotor;
    public AudioSource? _rotorSound;
    /// <summary>Hover point relative to the player.</summary>
    public Vector3 _hoverOffset = new(0f, 8f, 2f);
    /// <summary>Where it comes from and goes back to, relative to the player.</summary>
    public Vector3 _farOffset = new(-45f, 16f, 40f);
    public float _rotorDegreesPerSecond = 1440f;
    public float _leaveSeconds = 6f;
    public float _climbSpeed = 6f;
    public Flight _flight = Flight.Away;

    [NonSerialized] private float _duration;
    [NonSerialized] private float _t;
    [NonSerialized] private Vector3 _from;

    protected override void Awake() => Hide();

    public void Approach(float seconds)
    {
        _flight = Flight.Coming;
        _duration = MathF.Max(seconds, 0.01f);
        _t = 0f;
        _from = Player.PlayerPosition + _farOffset;
        Transform.Position = _from;
        Show();
    }

    public void Leave()
    {
        if (_flight == Flight.Away) return;
        _flight = Flight.Leaving;
        _t = 0f;
        _from = Transform.Position;
    }

    public void TakeOff()
    {
        if (_flight == Flight.Away) Approach(0.01f);
        _flight = Flight.Climbing;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_flight == Flight.Away) return;
        var hover = Player.PlayerPosition + _hoverOffset;
        switch (_flight)
        {
            case Flight.Coming:
                _t += dt;
                float k = Mathf.Clamp01(_t / _duration);
                // Fast across the map, slowing down over the player.
                float eased = 1f - (1f - k) * (1f - k) * (1f - k);
                Place(Vector3.Lerp(_from, hover, eased));
                if (k >= 1f) _flight = Flight.Hovering;
                break;
            case Flight.Hovering:
                Place(Vector3.Lerp(Transform.Position, hover, Mathf.Clamp01(dt * 3f)));
                break;
            case Flight.Leaving:
                _t += dt;
                float l = Mathf.Clamp01(_t / _leaveSeconds);
                Place(Vector3.Lerp(_from, Player.PlayerPosition + _farOffset, l * l));
                if (l >= 1f) Hide();
                break;
            case Flight.Climbing:
                Place(Transform.Position + new Vector3(0f, _climbSpeed * dt, 0f));
                break;
        }
        if (_rotor != null) _rotor.Rotate(new Vector3(0f, _rotorDegreesPerSecond * dt, 0f));
        if (_tailRotor != null) _tailRotor.Rotate(new Vector3(_rotorDegreesPerSecond * dt, 0f, 0f));
    }

    // Moves and turns the nose the way it flies.
    private void Place(Vector3 position)
    {
        var step = position - Transform.Position;
        step.Y = 0f;
        if (step.LengthSquared() > 1e-6f)
        {
            float yaw = MathF.Atan2(step.X, step.Z) * Mathf.Rad2Deg;
            Transform.EulerAngles = new Vector3(6f, yaw, 0f);
        }
        Transform.Position = position;
    }

    private void Show()
    {
        if (_model != null && !_model.ActiveSelf) _model.SetActive(true);
        if (_rotorSound != null && !_rotorSound.IsPlaying) _rotorSound.Play();
    }

    private void Hide()
    {
        _flight = Flight.Away;
        if (_model != null && _model.ActiveSelf) _model.SetActive(false);
        if (_rotorSound != null) _rotorSound.Stop();
    }
}
