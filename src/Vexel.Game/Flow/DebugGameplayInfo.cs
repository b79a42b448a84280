/*
 * Collects live values every frame and rewrites one text label at a slower pace. Update stores the
 * frame's length, works out the frame rate, and pulls health, damage, score and enemy speed from
 * the player and the wave logic; the shooting speed is pushed in through its setter instead. All
 * timing here uses unscaled time, so the panel keeps refreshing while the game is paused.
 */
using System.Globalization;
using System.Text;

namespace Vexel.Game.Flow;

/// <summary>The test panel (with --debug): health, score, fire rate, frame rate, device and speeds, a few times a second.</summary>
public sealed class DebugGameplayInfo : Component
{
    [ThreadStatic] public static DebugGameplayInfo? DebugGameplayInfoInstantiate;

    public Text? TextMeshPro;
    public float Hp;
    public float Score;
    public float SpeedShoot;
    public float Damage;
    public float FPS;
    public float SpeedMovePlayer;
    public float SpeedMoveEnemy;
    /// <summary>
    /// Despite its name, the slot the next frame will write, which holds the oldest sample once the
    /// ring is full.
    /// </summary>
    public int lastFrameIndex;
    public float[] frameDeltaTimeArray = Array.Empty<float>();
    /// <summary>Scene value: seconds between label updates.</summary>
    public float _refreshSeconds = 0.25f;

    [NonSerialized] private float _untilRefresh;
    /// <summary>
    /// Kept between refreshes so its buffer is reused.
    /// </summary>
    [NonSerialized] private readonly StringBuilder _text = new();

    protected override void Awake()
    {
        DebugGameplayInfoInstantiate = this;
        frameDeltaTimeArray = new float[50];
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference, so an older panel's end does not drop a
        // newer one.
        if (ReferenceEquals(DebugGameplayInfoInstantiate, this)) DebugGameplayInfoInstantiate = null;
    }

    protected override void Update()
    {
        frameDeltaTimeArray[lastFrameIndex] = Time.UnscaledDeltaTime;
        // Wraps from 49 back to 0, so the array holds the last 50 frame times.
        lastFrameIndex = (lastFrameIndex + 1) % frameDeltaTimeArray.Length;
        FPS = CalculateFps();
        var player = Player.InstansPlayer;
        // Without a player, health and damage keep their last values.
        if (player != null)
        {
            SetHpDebugPanel(player._currentHealth);
            SetDamageDebugPanel(Player.CurrentWeaponDamage);
        }
        var waves = WaveLogic.WaveLogicInstance;
        if (waves != null) SetScoreDebugPanel(waves._score);
        SpeedMoveEnemy = WaveLogic.EnemyMoveSpeedLogicMultiplyStatic;
        _untilRefresh -= Time.UnscaledDeltaTime;
        if (_untilRefresh > 0f) return;
        // Restarts the full period instead of carrying the overshoot, so updates are never closer
        // together than _refreshSeconds.
        _untilRefresh = _refreshSeconds;
        DebugGameplayInfoUpdate();
    }

    public float CalculateFps()
    {
        float sum = 0f;
        for (int i = 0; i < frameDeltaTimeArray.Length; i++) sum += frameDeltaTimeArray[i];
        // Frames divided by the seconds they took: 50 samples of 0.02 sum to 1, giving 50. The
        // check avoids dividing by zero before any time has been measured.
        return sum > 0f ? frameDeltaTimeArray.Length / sum : 0f;
    }

    public void DebugGameplayInfoUpdate()
    {
        if (TextMeshPro == null) return;
        var detector = InputTypeDetector.Instance;
        // Keeps the decimal point the same whatever the system's language.
        var c = CultureInfo.InvariantCulture;
        _text.Clear();
        _text.Append("HP = ").Append(Hp.ToString("0.#", c))
            .Append("\nScore = ").Append(Score.ToString("0", c))
            .Append("\nSpeedShoot = ").Append(SpeedShoot.ToString("0.##", c))
            .Append("\nFPS = ").Append(FPS.ToString("0", c))
            .Append("\nNameOfDevice ").Append(detector != null ? detector._nameOfDevice : "")
            .Append("\nTypeOfControlDevice ").Append(detector != null ? detector.TypeOfInputDevice.ToString() : "")
            .Append("\nPlayerMoveSpeed = ").Append(SpeedMovePlayer.ToString("0.##", c))
            .Append("\nEnemyMoveSpeed = ").Append(SpeedMoveEnemy.ToString("0.##", c))
            .Append("\nDamage = ").Append(Damage.ToString("0.#", c));
        TextMeshPro.Value = _text.ToString();
    }

    public void SetHpDebugPanel(float value) => Hp = value;
    public void SetScoreDebugPanel(float value) => Score = value;
    public void SetSpeedShootDebugPanel(float value) => SpeedShoot = value;
    public void SetDamageDebugPanel(float value) => Damage = value;
}
