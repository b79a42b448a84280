using Vexel.Game.Enemies;

namespace Vexel.Game.Waves;

/// <summary>A chance that a dying enemy leaves a copy of <see cref="_dropItem"/> where it stood.</summary>
public sealed class DropItem : Component, IEnemyDrop
{
    public Transform? _enemyTransform;
    public GameObject? _dropItem;
    /// <summary>0 … 100.</summary>
    public float _dropPercent;

    protected override void Awake() => _enemyTransform = Transform;

    public void TryDropItem()
    {
        float r = Rng.Range(0f, 100f);
        if (r == 0f || r > _dropPercent) return;
        if (_dropItem == null)
        {
            Log.Warning("DropItem: нет предмета для выпадения на " + Name);
            return;
        }
        var at = _enemyTransform != null ? _enemyTransform.Position : Transform.Position;
        Instantiate(_dropItem, at, Quaternion.Identity);
    }
}
