/*
 * Plays the shell effect matching the firearm in the player's hands. Awake publishes the instance
 * and gathers the named particle fields into one array; the parameterless play call then moves
 * this object to the gun's shell point, turns the weapon's name into a catalogue index and hands
 * it to the indexed overload, which plays that entry.
 */
using Vexel.Engine.Particles;

namespace Vexel.Game.Weapons;

/// <summary>The spent shell thrown from the held firearm: one shell particle system per kind.</summary>
public sealed class FXGulza : Component
{
    [ThreadStatic] public static FXGulza? Instance;

    public ParticleSystem? _UpsEnManosSoloModel;
    public ParticleSystem? _DeagleEnManosSoloModel;
    public ParticleSystem? _Mac10EnManosSoloModel;
    public ParticleSystem? _MiniScorpionEnManosSoloModel;
    public ParticleSystem? _NovaEnManosSoloModel;
    public ParticleSystem? _JunkerEnManosSoloModel;
    public ParticleSystem? _F1GrandEnManosSoloModel;
    public ParticleSystem? _n28EnManosSoloModel;
    public ParticleSystem? _M16EnManosSoloModel;
    public ParticleSystem? _Ak47EnManosSoloModel;
    public ParticleSystem? _SawmillEnManosSoloModel;
    public ParticleSystem? _MinigunEnManosSoloModel;
    public ParticleSystem? _HandCannonEnManosSoloModel;
    public ParticleSystem? _GranadeLaucherF2EnManosSoloModel;
    public ParticleSystem? _PanzerschreckEnManosSoloModel;

    [NonSerialized] private ParticleSystem?[]? _shells;

    protected override void Awake()
    {
        Instance = this;
        Collect();
    }

    /// <summary>
    /// The fields are looked up by the name in InHandField, so their spellings must match the
    /// catalogue's exactly.
    /// </summary>
    private void Collect() => _shells = NamedFields.PerFirearm<ParticleSystem>(this, k => k.InHandField);

    /// <summary>Moves this effect to the held firearm's shell point and plays the shell of its kind.</summary>
    public void FxGilzaPlay()
    {
        var player = Player.InstansPlayer;
        if (player == null) return;
        var weapon = player.GetCurrentWeapon();
        if (weapon == null) return;
        // Another weapon type, or a gun without a shell point, leaves this object where it last
        // stood.
        if (weapon is GunWithParticleSystem gun && gun._gilzaPoint != null)
        {
            Transform.Position = gun._gilzaPoint.Position;
            Transform.Rotation = gun._gilzaPoint.Rotation;
        }
        FxGilzaPlay(WeaponCatalogue.IndexOfHeldName(weapon.Name));
    }

    public void FxGilzaPlay(int kindIndex)
    {
        // Covers a call arriving before Awake has filled the array.
        if (_shells is null) Collect();
        // An index outside the catalogue, such as -1, plays nothing.
        if (kindIndex < 0 || kindIndex >= WeaponCatalogue.Count) return;
        var shell = _shells![kindIndex];
        if (shell != null) shell.Play();
    }
}
