namespace Vexel.Game.Waves;

/// <summary>Takes the keyboard's evacuation request to whichever wave logic runs now, across scene reloads.</summary>
public sealed class EvaquationKeyOffer : IEvacuationOffer
{
    public static readonly EvaquationKeyOffer Instance = new();

    public void EvaquationStart() => WaveLogic.WaveLogicInstance?.EvaquationStart();
}
