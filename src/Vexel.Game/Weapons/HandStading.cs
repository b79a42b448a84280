namespace Vexel.Game.Weapons;

/// <summary>How the character holds a firearm; the player keeps the same values in its own pose.</summary>
public enum HandStading
{
    None = 0,
    OneHandHip = 1,
    OneHandScope = 2,
    TwoHandHip = 3,
    TwoHandScope = 4,
    Minigun = 5,
    FromShoulder = 6,
}
