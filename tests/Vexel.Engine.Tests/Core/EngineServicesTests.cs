/*
 * Checks that the static service classes answer for the engine that is current on the calling
 * thread, and that engines share no state. Dirty moves each service off its start value and
 * AssertClean expects the start values, so the two must be kept in step: a setting added to one
 * needs its line in the other. The tests run this pair over engines that follow each other, that
 * live together on one thread, and that run on two threads at once.
 */
using System.Numerics;
using Vexel.Engine.Input;
using Vexel.Engine.Physics;
using Vexel.Engine.Platform;
using Vexel.Engine.Rendering;
using Vexel.Engine.Storage;

namespace Vexel.Engine.Tests.Core;

/// <summary>Layers, input, display, device facts and the settings store belong to one engine: a new engine is a clean world.</summary>
public sealed class EngineServicesTests
{
    // Changes every service away from its start value.
    private static void Dirty()
    {
        Layers.Define(8, "Enemy");
        Layers.IgnoreLayerCollision(0, 8);
        InputSystem.AddDevice(new Keyboard());
        InputSystem.AddDevice(new Gamepad());
        InputSystem.DefaultButtonPressPoint = 0.9f;
        InputSystem.DeviceType = DeviceType.Handheld;
        Display.TargetFrameRate = 30;
        Display.SetScreenSize(640, 480);
        Display.SetResolution(320, 240, fullScreen: true);
        Device.SystemLanguage = "Turkish";
        Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Prefs.Install(KeyValueStore.InMemory());
        Physics3D.QueriesHitTriggers = false;
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Proves that the camera was registered, so that the null expected later by AssertClean
        // means something.
        Assert.NotNull(Camera.Main);
    }

    private static void AssertClean()
    {
        Assert.Equal(-1, Layers.NameToLayer("Enemy"));
        Assert.False(Layers.GetIgnoreLayerCollision(0, 8));
        Assert.Empty(InputSystem.Devices);
        Assert.Null(Keyboard.Current);
        Assert.Empty(Gamepad.All);
        Assert.Equal(InputSystem.DefaultPressPoint, InputSystem.DefaultButtonPressPoint);
        Assert.Equal(DeviceType.Desktop, InputSystem.DeviceType);
        Assert.Equal(Display.PlatformDefaultFrameRate, Display.TargetFrameRate);
        Assert.Equal(new Vector2(1280, 720), Camera.ScreenSize);
        Assert.Null(Display.PendingResolution);
        Assert.Equal(NetworkReachability.NotReachable, Device.InternetReachability);
        Assert.NotEqual("Turkish", Device.SystemLanguage);
        Assert.False(Prefs.IsInstalled);
        Assert.True(Physics3D.QueriesHitTriggers);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_new_engine_starts_with_fresh_services()
    {
        using (new GameEngine())
        {
            Dirty();
        }
        using var fresh = new GameEngine();
        AssertClean();
    }

    [Fact]
    public void Each_engine_keeps_its_own_services_when_made_current_again()
    {
        using var first = new GameEngine();
        Dirty();
        // Creating an engine also makes it current, so the clean check looks at the second one
        // while the first is still alive with its changes.
        using var second = new GameEngine();
        AssertClean();

        first.MakeCurrent();
        Assert.Equal(8, Layers.NameToLayer("Enemy"));
        Assert.NotNull(Keyboard.Current);
        Assert.Equal(30, Display.TargetFrameRate);
        Assert.Equal("Turkish", Device.SystemLanguage);
        Assert.False(Physics3D.QueriesHitTriggers);
    }

    [Fact]
    public void Engines_on_two_threads_step_side_by_side_without_seeing_each_other()
    {
        Exception? failure = null;
        // Both threads meet twice: once when both engines exist and the other one is dirtied, and
        // again after both have done their steps. The state checks thus come after the two engines
        // have lived side by side.
        using var ready = new Barrier(2);
        var other = new Thread(() =>
        {
            try
            {
                using var engine = new GameEngine();
                Dirty();
                ready.SignalAndWait();
                for (int i = 0; i < 20; i++) engine.Step(1f / 60f);
                ready.SignalAndWait();
                Assert.Equal(20, InputSystem.UpdateCount);
                Assert.Equal(8, Layers.NameToLayer("Enemy"));
            }
            catch (Exception e)
            {
                failure = e;
                // The exception is kept for the main thread, since an assert that fails on this
                // thread would not fail the test by itself. Leaving the barrier keeps the main
                // thread from waiting forever for a partner that has stopped.
                ready.RemoveParticipant();
            }
        });
        other.Start();

        using var mine = new GameEngine();
        ready.SignalAndWait();
        InputSystem.AddDevice(new Mouse());
        for (int i = 0; i < 5; i++) mine.Step(1f / 60f);
        ready.SignalAndWait();
        other.Join();

        // Read only after Join, when the other thread can no longer write it. The counts of 5 here
        // and 20 there show that each engine counted its own steps.
        Assert.Null(failure);
        Assert.Equal(5, InputSystem.UpdateCount);
        Assert.Equal(-1, Layers.NameToLayer("Enemy"));
        Assert.Single(InputSystem.Devices);
        Assert.Null(Keyboard.Current);
    }
}
