namespace Vexel.Game.Players;

/// <summary>Shows the HUD's reload sign exactly while the player shows the one over the character.</summary>
public sealed class ReloadIconFollower : Component
{
    public GameObject? _hudIcon;

    protected override void Update()
    {
        if (_hudIcon == null) return;
        var player = Player.InstansPlayer;
        bool reloading = player != null && player._iconReloaded != null && player._iconReloaded.ActiveSelf;
        if (_hudIcon.ActiveSelf != reloading) _hudIcon.SetActive(reloading);
    }
}
