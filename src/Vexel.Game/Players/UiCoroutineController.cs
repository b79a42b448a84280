namespace Vexel.Game.Players;

/// <summary>On the poison tint: switching the tint on starts its fade-in.</summary>
public sealed class UiCoroutineController : Component
{
    protected override void OnEnable() => Player.InstansPlayer?.FadeInUiPoisonStartCoroutine();
}
