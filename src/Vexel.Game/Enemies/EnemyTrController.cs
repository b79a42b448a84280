namespace Vexel.Game.Enemies;

/// <summary>A controller that only finds the player.</summary>
public sealed class EnemyTrController : Component
{
    public GameObject? _player;
    public float _speedMovment;

    protected override void Start() => _player = GameObject.FindWithTag("Player");
}
