namespace Vexel.Game.Content;

/// <summary>Which output of the state-variable filter a noise burst uses.</summary>
internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
