/*
 * Runs the evacuation in the loaded game scene, through its buttons in one class and through the T
 * key in the other. The button test waits out the cooldown, calls the helicopter, waits for the
 * decision panel, confirms, and then expects one payment and the main menu after the reload. The
 * key test opens the evacuation by hand and repeats itself after a scene reset.
 */
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Waves;

/// <summary>An evacuation in the real game scene, pressed through its buttons: the helicopter comes, the run ends paid.</summary>
public sealed class EvacuationInTheGameSceneTests : GameSceneFixture
{
    [Fact]
    public void Calling_the_helicopter_and_evacuating_pays_the_score_less_the_commission_and_returns_to_the_menu()
    {
        var wallet = new FakeWallet();
        StartPlay();
        // After the scene's own wallet has registered.
        GameHooks.Wallet = wallet;
        ClearTheYard();
        var w = Waves;
        Assert.False(UiSystem.CanClick("EvaquationButton", out _));

        w._score = 2000f;
        w._evaquationTimeReloaded = 0.5f;
        RunUntil(() => w._evaquationEstaDisponible, w._evaquationTimeReloaded + 130f, "the end of the cooldown");
        Click("EvaquationButton");
        Frames(1);
        Assert.True(Active(w._evaquationTextAndTimerMeshPro!.GameObject));
        Assert.True(Active(w._evaquationHelicopter!._model));

        RunUntil(() => Active(w._evaquationeAskOfConformGameObject), w._timeHastaEvacuation + 1f, "the decision panel");
        Assert.Equal(EvaquationHelicopter.Flight.Hovering, w._evaquationHelicopter._flight);
        Assert.False(Active(Controller._buttonForIrABaseSinComision));
        // A score of 2000 less 30 percent is 1400, shown with a dot between the thousands; the
        // wallet must receive the same sum.
        Assert.Equal("EVACUATION\n+ 1.400<sprite=0>", w._evaquationConformButtonText!.Value);

        Click("EvaquationConformButton");
        Assert.Equal(new[] { 1400f }, wallet.Paid);
        RunUntilReloaded();
        Assert.True(Active(Controller._mainMenuUI));
    }

}

/// <summary>The T key in the real scene reaches the running wave logic, also after a reload.</summary>
public sealed class EvacuationKeyTests : Vexel.Game.Tests.Input.ControlFixture
{
    [Fact]
    public void The_T_key_calls_the_helicopter_once_evacuation_is_available_in_every_run()
    {
        // The second pass runs after a reload, so a key still bound to the wave logic of the first
        // run would fail it.
        for (int run = 0; run < 2; run++)
        {
            if (run == 0) StartCalmPlay();
            else
            {
                Controller.ResetGameScene();
                RunUntilReloaded();
                ClearTheYard();
            }
            var w = Waves;
            Tap(Vexel.Engine.Input.Key.T);
            Assert.False(Active(w._evaquationTextAndTimerMeshPro!.GameObject));

            // Set directly to skip the cooldown; the tap before it shows that the key does nothing
            // while evacuation is closed.
            w._evaquationEstaDisponible = true;
            Tap(Vexel.Engine.Input.Key.T);
            Assert.False(w._evaquationEstaDisponible);
            Assert.True(Active(w._evaquationTextAndTimerMeshPro.GameObject));
        }
    }
}
