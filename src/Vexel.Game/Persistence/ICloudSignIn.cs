namespace Vexel.Game.Persistence;

/// <summary>The cloud-save manager of the loading scene: signs in, downloads, then loads the game scene itself.</summary>
public interface ICloudSignIn
{
    /// <summary>True when its scene object is active and the component enabled.</summary>
    bool IsReady { get; }

    void AutorizationOnStartGame();
}
