using System.Collections;
using Vexel.Engine.Audio;
using Vexel.Engine.Particles;

namespace Vexel.Game.Weapons.Melee;

/// <summary>
/// One of the four melee weapons under the player's melee holder: its figures, the models in the
/// hand and stowed, the animator trigger names, the swing and landing sounds and the shop data.
/// The physical response of a blow is on the <see cref="MeleeWeaponStat"/> beside it.
/// </summary>
public sealed class MeleeWeapon : Component
{
    public const float WhooshPitchMin = 0.9f;
    public const float WhooshPitchMax = 1.1f;
    /// <summary>The swing sounds fade out in 1 / this many seconds.</summary>
    public const float WhooshFadeRate = 2f;

    public List<AudioSource> _attacksSoundsWhoosh = new();
    public AudioSource? _attacksSoundsForEnemy;
    public float _soundValueAttackSoundWhoosh = 1f;
    public bool _fadeOutShootSoundActive;
    public string _label = "";
    public string _description = "";
    public int _price;
    public Sprite? _iconForShop;
    public bool isBuyed;
    public float _damage;
    public float _speedAttack = 0.5f;
    public bool _isPushing;
    public float _pushForce;
    public string _nameOfIdleAnimation = "";
    public string _nameOfAttackAnamation = "";
    public GameObject? _renderModel;
    public GameObject? _renderIdleModel;
    public MeleeWeaponFakeParticleSystem? _gunParticleSystemFakeBullet;
    public ParticleSystem? _gunParticleBulletFakeParcile;
    public MeleeWeaponWithParticleSystem? _gunParticleSystemRealBullet;
    public ParticleSystem? _gunParticleBulletRealParcile;
    public int _goreLvl;

    // The swing sounds' fade-out, stepped in Update rather than run as a routine: every pickup
    // and swap starts one.
    [NonSerialized] private bool _fading;
    [NonSerialized] private float _fadeFrom;
    [NonSerialized] private float _fadeLevel;

    // ---- sounds ----

    /// <summary>The first idle swing source plays at the swing volume and a slightly random pitch; all busy, nothing.</summary>
    public void PlaySoundAttackWhoosh()
    {
        for (int i = 0; i < _attacksSoundsWhoosh.Count; i++)
        {
            var s = _attacksSoundsWhoosh[i];
            if (s == null || s.IsPlaying) continue;
            s.Volume = _soundValueAttackSoundWhoosh;
            s.Pitch = Rng.Range(WhooshPitchMin, WhooshPitchMax);
            s.Play();
            return;
        }
    }

    public void PlaySoundAttackForEnemy()
    {
        if (_attacksSoundsForEnemy != null && GameObject.ActiveInHierarchy) _attacksSoundsForEnemy.Play();
    }

    /// <summary>Fades the swing sounds out over half a second, from where a running fade has got to.</summary>
    public void StopSoundAttackWhoosh()
    {
        if (!GameObject.ActiveInHierarchy) return;
        float start = _soundValueAttackSoundWhoosh;
        if (_fadeOutShootSoundActive && _attacksSoundsWhoosh.Count > 0 && _attacksSoundsWhoosh[0] != null) start = _attacksSoundsWhoosh[0].Volume;
        _fadeOutShootSoundActive = true;
        _fadeFrom = _fadeLevel = start;
        _fading = true;
        // The first step at once, then one a frame.
        StepWhooshFade();
    }

    protected override void Update()
    {
        if (_fading) StepWhooshFade();
    }

    // Switched off, a fade stops where it is, as a routine would.
    protected override void OnDisable() => _fading = false;

    private void StepWhooshFade()
    {
        _fadeLevel -= _fadeFrom * WhooshFadeRate * Time.DeltaTime;
        if (_fadeLevel > 0f)
        {
            SetWhooshVolume(_fadeLevel);
            return;
        }
        for (int i = 0; i < _attacksSoundsWhoosh.Count; i++)
        {
            var s = _attacksSoundsWhoosh[i];
            if (s != null) s.Stop();
        }
        SetWhooshVolume(_soundValueAttackSoundWhoosh);
        _fadeOutShootSoundActive = false;
        _fading = false;
    }

    private void SetWhooshVolume(float v)
    {
        for (int i = 0; i < _attacksSoundsWhoosh.Count; i++)
        {
            var s = _attacksSoundsWhoosh[i];
            if (s != null) s.Volume = v;
        }
    }

    // ---- particle handlers (not used by the swing itself) ----

    public void StartFakeParticle()
    {
        if (_gunParticleBulletFakeParcile != null) _gunParticleBulletFakeParcile.Play();
    }

    public void StartRealParticle()
    {
        if (_gunParticleBulletRealParcile != null) _gunParticleBulletRealParcile.Play();
    }

    // ---- figures ----

    public string GetNameMeleeWeapon() => _label;
    public Sprite? GetSpriteMeleeWeapon() => _iconForShop;
    public float GetDamage() => _damage;
    public float GetSpeedAttack() => _speedAttack;
    public bool GetIsPushing() => _isPushing;
    public float GetPushForce() => _pushForce;
    public int GetGoreLvl() => _goreLvl;
    public string GetNameOfIdleAnimation() => _nameOfIdleAnimation;
    public string GetNameOfAttackAnimation() => _nameOfAttackAnamation;
    public GameObject? GetRenderModel() => _renderModel;
    public GameObject? GetRenderIdleModel() => _renderIdleModel;
    public string GetDescription() => _description;
    public int GetPrice() => _price;
}
