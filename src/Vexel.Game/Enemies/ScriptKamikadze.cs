namespace Vexel.Game.Enemies;

/// <summary>
/// The exploding add-on of a kamikaze. The blast itself is not in this build yet: a kamikaze dies
/// like any zombie, and <see cref="Boom"/> only marks that it went off.
/// </summary>
public class ScriptKamikadze : Component
{
    /// <summary>True once the enemy's death has set the bomb off.</summary>
    public bool _isBoomed;

    public virtual void Boom() => _isBoomed = true;
}
