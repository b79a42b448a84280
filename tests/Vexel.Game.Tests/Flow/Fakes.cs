/*
 * Implements the wallet, reload sound and tutorial interfaces in memory, so a test can pass one in
 * and afterwards read which calls reached it.
 */
using Vexel.Game.Audio;
using Vexel.Game.Shop;

namespace Vexel.Game.Tests.Flow;

internal sealed class FakeWallet : IWallet
{
    /// <summary>
    /// Keeps the amounts in call order, so a test can check single payments as well as their sum.
    /// </summary>
    public readonly List<float> Paid = new();
    public void PlusMoney(float amount) => Paid.Add(amount);
}

internal sealed class FakeReloadSound : IReloadSound
{
    public bool IsPlaying { get; set; }
    public int Plays, Pauses, Stops;
    /// <summary>
    /// Play, Pause and Stop each count the call and update IsPlaying, so code that asks for the
    /// state before acting sees a consistent answer.
    /// </summary>
    public void Play() { Plays++; IsPlaying = true; }
    public void Pause() { Pauses++; IsPlaying = false; }
    public void Stop() { Stops++; IsPlaying = false; }
}

internal sealed class FakeTutorials : ITutorials
{
    /// <summary>
    /// The flags start as true, meaning already shown; a test sets one to false to make that
    /// tutorial due.
    /// </summary>
    public bool ManualFirstFigthShowed { get; set; } = true;
    public bool ManualFirstHealShowed { get; set; } = true;
    public bool ManualFirstEvacuatedShowed { get; set; } = true;
    public bool ManualFirstPoisonShowed { get; set; } = true;
    public readonly List<string> Opened = new();
    public void OpenManualGeneral() => Opened.Add(nameof(OpenManualGeneral));
    public void OpenManualFirstFigth() => Opened.Add(nameof(OpenManualFirstFigth));
    public void OpenManualFirstHeal() => Opened.Add(nameof(OpenManualFirstHeal));
    public void OpenManualFirstEvacuated() => Opened.Add(nameof(OpenManualFirstEvacuated));
    public void OpenManualFirstPoison() => Opened.Add(nameof(OpenManualFirstPoison));
}
