/*
 * Polls the keyboard each frame while the debug option is on, and either switches the player's
 * melee weapon through the player's own methods or spawns a row of enemies that join the wave
 * count.
 */
using Vexel.Engine.Input;

namespace Vexel.Game.Weapons.Melee;

/// <summary>
/// Developer keys, live only with the debug option: 1 to 4 equip bare hands, the knife, the katana and
/// the hammer; 5 brings a pack of kamikazes in a row ahead of the player.
/// </summary>
public sealed class MeleeDebugKeys : Component
{
    public const Key KamikazeKey = Key.Digit5;

    /// <summary>
    /// Position in this array is the weapon index handed to the player, so the order matters:
    /// Digit2 gives 1.
    /// </summary>
    private static readonly Key[] s_keys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    public int _kamikazeCount = 3;
    public float _kamikazeAhead = 7f;
    public float _kamikazeSpacing = 1.1f;

    protected override void Update()
    {
        if (!GameOptions.Debug) return;
        var keyboard = Keyboard.Current;
        var player = Player.InstansPlayer;
        if (keyboard is null || player == null) return;
        for (int k = 0; k < s_keys.Length; k++)
        {
            if (!keyboard.WasPressedThisFrame(s_keys[k])) continue;
            Player.DebugMeleeWeaponEquiped = k;
            player.CheckBuyStatusMeleeWeapon();
            player.SetMeleeIdleStartGamePlayButton();
            // One weapon key per frame; the lowest wins and the kamikaze key is skipped.
            return;
        }
        if (keyboard.WasPressedThisFrame(KamikazeKey)) BringKamikazes(player);
    }

    private void BringKamikazes(Player player)
    {
        var template = EnemySpawnerManager.EnemySpawnerManagerInstance?._kamikadze;
        if (template == null) return;
        var t = player.Transform;
        var ahead = VectorMath.Flat(t.Forward);
        // Looking straight up or down leaves no flat direction, and normalizing zero would give
        // NaN positions.
        if (ahead.LengthSquared() < 1e-6f) ahead = Vector3.UnitZ;
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var centre = t.Position + ahead * _kamikazeAhead;
        for (int i = 0; i < _kamikazeCount; i++)
        {
            // Centres the row: 3 at spacing 1.1 stand at -1.1, 0 and 1.1.
            float offset = (i - (_kamikazeCount - 1) * 0.5f) * _kamikazeSpacing;
            var at = centre + side * offset;
            Instantiate(template, new Vector3(at.X, 0f, at.Z), VectorMath.LookRotation(-ahead));
            // Counted one by one, so the wave's enemy total includes them.
            WaveLogic.CurrentEnemyCounter++;
        }
    }
}
