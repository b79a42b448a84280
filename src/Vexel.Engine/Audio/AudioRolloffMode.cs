namespace Vexel.Engine.Audio;

/// <summary>How a spatial source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = min distance ÷ distance, held from the max distance on.</summary>
    Logarithmic,

    /// <summary>Full gain up to the min distance, silent at the max distance.</summary>
    Linear,
}
