/*
 * Relays the player's entry into and exit from this trigger to the current WaveLogic instance.
 */
using Vexel.Engine.Physics;

namespace Vexel.Game.Waves;

/// <summary>The armed point's area: the player standing inside defuses the bomb.</summary>
public sealed class ConquerAreaDetector : Component
{
    public ConquerPoint? _conquerPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        // Colliders without a Player component, such as enemies, must not start defusing.
        if (other.GetComponent<Player>() == null) return;
        Log.Info("Игрок в зоне реактора");
        WaveLogic.WaveLogicInstance?.PlayerDefusingPointON();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() == null) return;
        // With no WaveLogic instance, the exit is dropped.
        WaveLogic.WaveLogicInstance?.PlayerDefusingPointOFF();
    }
}
