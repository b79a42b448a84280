namespace Vexel.Game.Players;

/// <summary>
/// Whatever opens the evacuation offer on request (the wave controller). The T key reaches it
/// through <see cref="ChekerForKeyboard"/>.
/// </summary>
public interface IEvacuationOffer
{
    void EvaquationStart();
}
