using Vexel.Engine.Input;

namespace Vexel.Game.Players;

/// <summary>Developer keys on the player, live only with the debug option: K hurts the player.</summary>
public sealed class PlayerDebugKeys : Component
{
    public const Key HurtKey = Key.K;

    public float _damagePerPress = 25f;

    protected override void Update()
    {
        if (!GameOptions.Debug) return;
        var keyboard = Keyboard.Current;
        if (keyboard is null || !keyboard.WasPressedThisFrame(HurtKey)) return;
        var player = Player.InstansPlayer;
        if (player != null) player.TakeDamage(_damagePerPress);
    }
}
