using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vexel.Desktop.Audio;

/// <summary>
/// Keeps the final stereo mix below full scale: the gain drops at once to what the loudest sample
/// needs and comes back up over a quarter of a second. A horde's blasts and screams then get
/// quieter together instead of clipping into noise. Stateful: one per output.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>The highest level the mix reaches, about −1 dBFS.</summary>
    public const float Ceiling = 0.89f;
    private const float ReleaseSeconds = 0.25f;

    private readonly float _release;
    private float _gain = 1f;

    public MasterLimiter(int sampleRate) => _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));

    /// <summary>The gain applied to the last sample frame, 0 to 1.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo samples in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float want = peak > Ceiling ? Ceiling / peak : 1f;
            gain = want < gain ? want : gain + (want - gain) * _release;
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }
        _gain = gain;
    }

    // ---- on the sound device's whole mix ----

    private static MasterLimiter? s_device;

    /// <summary>Puts a limiter on everything the sound device plays. Call once the device is open.</summary>
    public static unsafe void AttachToDevice()
    {
        if (s_device is not null || !Raylib.IsAudioDeviceReady()) return;
        // The device mixes in 32-bit float stereo at its own rate; 44.1 kHz is near enough for the release.
        s_device = new MasterLimiter(AudioCapture.SampleRate);
        Raylib.AttachAudioMixedProcessor(&OnDeviceMix);
    }

    public static unsafe void DetachFromDevice()
    {
        if (s_device is null) return;
        Raylib.DetachAudioMixedProcessor(&OnDeviceMix);
        s_device = null;
    }

    // Runs on the sound library's thread, with the mixed frames of one device period.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnDeviceMix(void* buffer, uint frames)
    {
        var limiter = s_device;
        if (limiter is null || buffer == null) return;
        limiter.Process(new Span<float>(buffer, (int)frames * 2));
    }
}
