/*
 * Shrinks its own object along x to the share of health left, using the width read at registration
 * as full size. HpBarPlayer supplies both current and maximum health on each update.
 */
using Vexel.Engine.Rendering;

namespace Vexel.Game.Players;

/// <summary>The thin health bar floating over the character, shrunk along x.</summary>
public sealed class UiObjectHpBarMiniPlayerSprite : Component
{
    [ThreadStatic] public static UiObjectHpBarMiniPlayerSprite? UiObjectHpBarMiniPlayerSpriteInstance;

    public ModelRenderer? _spriteRenderer;
    public float _maxWidthHpImageBar = 1f;

    protected override void Awake() => Register();

    public void Register()
    {
        UiObjectHpBarMiniPlayerSpriteInstance = this;
        // Must be read while the bar has its full width, since every update scales from this
        // value.
        _maxWidthHpImageBar = Transform.LocalScale.X;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(UiObjectHpBarMiniPlayerSpriteInstance, this)) UiObjectHpBarMiniPlayerSpriteInstance = null;
    }

    public void HpPlayerBarMiniObjectImageUpdate(float currentHealth, float maxHealth)
    {
        // With a full width of 2, 25 of 100 health gives a scale of 0.5; a maximum of zero or less
        // empties the bar.
        float r = maxHealth > 0f ? Math.Clamp(currentHealth / maxHealth, 0f, 1f) : 0f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(r * _maxWidthHpImageBar, s.Y, s.Z);
    }
}
