/*
 * Feeds scripted input through the recording devices into an engine for 900 frames and requires
 * that the last 780 allocate nothing on this thread.
 */
using Vexel.Engine.Input;
using Vexel.Game.Simulation;
using Vexel.Engine;

namespace Vexel.Game.Tests.Simulation;

[Collection(AllocationChecks.Name)]
public sealed class ReplayAllocationTests
{
    [Fact]
    public void Recording_a_played_frame_allocates_nothing()
    {
        // Clears static state left by earlier tests before the engine is built on it.
        StaticState.ResetAll(typeof(GameController).Assembly);
        using var engine = new GameEngine(1);
        var writer = new ReplayWriter(new MemoryStream(), new ReplayHeader());
        using var devices = new ReplayDevices(writer);
        devices.AddDesktopDevices();
        devices.ConnectPad(0, "Pad");
        writer.SceneLoaded();
        void Frame(int i)
        {
            // What a player does every frame: the pointer moves, a key goes down and up, a stick turns.
            devices.SetMousePosition(new Vector2(i % 640, i % 360));
            devices.SetKey(Key.W, i % 20 < 10);
            devices.SetKey(Key.Space, true);
            devices.SetKey(Key.Space, false);
            devices.SetUiPointer(new Vector2(i % 640, 5f), i % 30 == 0);
            devices.SetPadLeftStick(0, new Vector2(MathF.Sin(i * 0.1f), 0.5f));
            // The order matters to the recording: inputs are closed with the frame's time, the
            // engine steps, and only then is the result looked at.
            writer.EndInputs(1f / 60f);
            engine.Step(1f / 60f);
            writer.AfterStep(engine);
        }
        // Warm-up: one-time allocations and growing buffers fall outside the measurement.
        for (int i = 0; i < 120; i++) Frame(i);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 900; i++) Frame(i);
        long used = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // 900 frames are 15 seconds, so at least 14 hashes show that hashing was part of what was
        // measured.
        Assert.True(writer.Hashes >= 14, $"{writer.Hashes} hashes");
        Assert.Equal(0, used);
        writer.Finish();
    }
}
