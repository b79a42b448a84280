using Vexel.Engine.Rendering;

namespace Vexel.Game.Enemies;

/// <summary>
/// The bar over an enemy's head: its fill is scaled along x by the health left, and it keeps
/// facing the camera's way (world +z), turning only every few frames unless the enemy is close.
/// </summary>
public sealed class HpBarEnemy : Component
{
    private static readonly Vector3 WorldForward = Vector3.UnitZ;

    public int _intervalUpdatePosition = 3;
    public int _intervalUpdatePositionCounter;
    public EnemyMelee? _enemyMelee;
    /// <summary>Width of a full bar.</summary>
    public float _maxWidthHpImageBar = 1f;
    /// <summary>The fill, scaled along its local x.</summary>
    public ModelRenderer? _spriteRendererHpBarImage;

    protected override void Awake()
    {
        _intervalUpdatePosition = Rng.Range(2, 6);
    }

    protected override void LateUpdate()
    {
        bool near = _enemyMelee != null && _enemyMelee.GetDistanstHastaPlayer() < 2f;
        if (!near && _intervalUpdatePositionCounter > 0)
        {
            _intervalUpdatePositionCounter--;
            return;
        }
        HpBarUpdatePosition();
        _intervalUpdatePositionCounter = _intervalUpdatePosition;
    }

    public void HpBarImageUpdate(float currentHealth, float maxHealth)
    {
        if (_spriteRendererHpBarImage == null) return;
        float fill = maxHealth > 0f ? Mathf.Clamp01(currentHealth / maxHealth) : 0f;
        var t = _spriteRendererHpBarImage.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(fill * _maxWidthHpImageBar, s.Y, s.Z);
    }

    public void HpBarsDeactivate() => GameObject.SetActive(false);

    /// <summary>Turns the bar at once by the shortest rotation that carries its forward onto world +z.</summary>
    public void HpBarUpdatePosition()
    {
        var t = Transform;
        var f = t.Forward;
        if (Vector3.DistanceSquared(f, WorldForward) < 1e-8f) return;
        t.Rotation = FromToRotation(f, WorldForward) * t.Rotation;
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
