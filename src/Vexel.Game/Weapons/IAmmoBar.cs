namespace Vexel.Game.Weapons;

/// <summary>The HUD's ammunition bar.</summary>
public interface IAmmoBar
{
    void AmmoBarPlayerUpdate();
}
