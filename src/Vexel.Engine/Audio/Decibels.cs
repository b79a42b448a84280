namespace Vexel.Engine.Audio;

/// <summary>Level conversions. −80 dB and below count as silence, as mixer faders do.</summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Maximum = 20f;

    public static float ToLinear(float db)
    {
        if (float.IsNaN(db) || db <= Silence) return 0f;
        if (db > Maximum) db = Maximum;
        return MathF.Pow(10f, db / 20f);
    }

    public static float FromLinear(float linear)
    {
        if (!(linear > 0f)) return Silence;
        return MathF.Max(Silence, 20f * MathF.Log10(linear));
    }
}
