namespace Vexel.Game.Players;

/// <summary>
/// The camera rig: follows the player in the ground plane at a fixed offset (its height does not
/// follow), and shakes for a while when asked, with the camera's own animator switched off so the
/// shake is not overwritten. After each follow move the mouse's ground point is projected again.
/// </summary>
public sealed class PlayerCamViewer : Component
{
    public Player? _player;
    public Vector3 _cumOfset;
    public Vector3 _cumOfSetForShake;
    public bool _shakeActivate;
    public float _shakeDuration;
    public float _shakeMagnitude;
    public float _dampingSpeed;
    public Animator? _animator;

    protected override void Awake() => _shakeActivate = false;

    protected override void LateUpdate() => LoonOnPlayerUpdate();

    /// <summary>One frame of following or shaking.</summary>
    public void LoonOnPlayerUpdate()
    {
        if (!_shakeActivate)
        {
            Transform.Position = FollowPosition();
            var pointer = MousePosition3D.Instance;
            if (pointer != null) pointer.SetMousePosition3DPostionForMetod();
            return;
        }
        if (_shakeDuration > 0f)
        {
            if (_animator != null) _animator.Enabled = false;
            // The draw happens either way, so a run repeats whatever the setting.
            var offset = Rng.InsideUnitSphere * _shakeMagnitude;
            Transform.Position = FollowPosition() + (DisplayOptions.ScreenShakeOn ? offset : Vector3.Zero);
            _shakeDuration -= Time.DeltaTime * _dampingSpeed;
            return;
        }
        _shakeDuration = 0f;
        Transform.Position = FollowPosition();
        _shakeActivate = false;
        if (_animator != null) _animator.Enabled = true;
    }

    /// <summary>Shakes for <paramref name="shakeDuration"/> ÷ <paramref name="dampingSpeed"/> seconds of game time.</summary>
    public void ShakeCamara(float shakeDuration, float shakeMagnitude, float dampingSpeed)
    {
        _shakeDuration = shakeDuration;
        _shakeMagnitude = shakeMagnitude;
        _dampingSpeed = dampingSpeed;
        _shakeActivate = true;
    }

    /// <summary>Puts the rig at the follow position at once.</summary>
    public void LookOnPlayerFixUptdate() => Transform.Position = FollowPosition();

    private Vector3 FollowPosition()
    {
        var p = Player.PlayerPosition;
        return new Vector3(p.X + _cumOfset.X, _cumOfset.Y, p.Z + _cumOfset.Z);
    }
}
