using Vexel.Engine.Navigation;

namespace Vexel.Game.Enemies;

/// <summary>A plain chaser: walks its agent at a set speed towards the player's target every frame.</summary>
public sealed class EnemyController : Component
{
    public NavAgent? _agent;
    public float _speedMovment = 3f;
    public float _distansRemaining;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        if (_agent != null) _agent.Speed = _speedMovment;
    }

    protected override void Update()
    {
        var agent = _agent;
        var target = Player.TargetForEnemy;
        if (agent == null || !agent.Enabled || target == null) return;
        agent.SetDestination(target.Transform.Position);
    }
}
