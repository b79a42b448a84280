namespace Vexel.Game.Players;

/// <summary>Shakes a transform's local position around where it was when enabled, fading out by the damping speed.</summary>
public sealed class ShakeBehavior : Component
{
    public const float TriggeredDuration = 10f;

    public Transform? transform;
    public float shakeDuration;
    public float shakeMagnitude = 0.7f;
    public float dampingSpeed = 1f;
    public Vector3 initialPosition;

    protected override void Awake() => transform ??= Transform;

    protected override void OnEnable()
    {
        if (transform != null) initialPosition = transform.LocalPosition;
    }

    protected override void Start() => shakeDuration = TriggeredDuration;

    protected override void LateUpdate()
    {
        if (transform == null) return;
        if (shakeDuration > 0f)
        {
            // The draw happens either way, so a run repeats whatever the setting.
            var offset = Rng.InsideUnitSphere * shakeMagnitude;
            transform.LocalPosition = initialPosition + (DisplayOptions.ScreenShakeOn ? offset : Vector3.Zero);
            shakeDuration -= Time.DeltaTime * dampingSpeed;
        }
        else
        {
            shakeDuration = 0f;
            transform.LocalPosition = initialPosition;
        }
    }

    public void TriggerShake() => shakeDuration = TriggeredDuration;
}
