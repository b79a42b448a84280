namespace Vexel.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds each time it is read; equal bounds give a constant.</summary>
public struct MinMaxFloat
{
    public float Min;
    public float Max;

    public MinMaxFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static implicit operator MinMaxFloat(float constant) => new(constant, constant);

    public readonly float Sample() => Min == Max ? Min : Rng.Range(Math.Min(Min, Max), Math.Max(Min, Max));

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
