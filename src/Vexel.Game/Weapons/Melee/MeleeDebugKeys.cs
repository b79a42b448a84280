using Vexel.Engine.Input;

namespace Vexel.Game.Weapons.Melee;

/// <summary>Developer keys, live only with the debug option: 1 to 4 equip bare hands, the knife, the katana and the hammer.</summary>
public sealed class MeleeDebugKeys : Component
{
    private static readonly Key[] s_keys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    protected override void Update()
    {
        if (!GameOptions.Debug) return;
        var keyboard = Keyboard.Current;
        if (keyboard is null) return;
        for (int k = 0; k < s_keys.Length; k++)
        {
            if (!keyboard.WasPressedThisFrame(s_keys[k])) continue;
            var player = Player.InstansPlayer;
            if (player == null) return;
            Player.DebugMeleeWeaponEquiped = k;
            player.CheckBuyStatusMeleeWeapon();
            player.SetMeleeIdleStartGamePlayButton();
            return;
        }
    }
}
