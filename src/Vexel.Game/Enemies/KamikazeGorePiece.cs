namespace Vexel.Game.Enemies;

/// <summary>
/// A piece a kamikaze's blast tore off: gone after its life time, or at once when it has left the
/// map, so a limb flung over the wall never lands on what lies below the yard.
/// </summary>
public sealed class KamikazeGorePiece : Component
{
    public float _lifeTimeInSecond = 8f;
    public float _fallOutHeight = -3f;

    protected override void Start() => Destroy(GameObject, _lifeTimeInSecond);

    protected override void Update()
    {
        if (Transform.Position.Y < _fallOutHeight) Destroy(GameObject);
    }
}
