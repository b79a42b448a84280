namespace Vexel.Game.Players;

/// <summary>Keeps an overlay over the character upright while the character turns.</summary>
public sealed class UiObjectPlayerSprite : Component
{
    protected override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
