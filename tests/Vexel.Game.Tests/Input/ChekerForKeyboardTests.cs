using Vexel.Engine.Input;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Input;

/// <summary>Q swaps firearm and melee weapon, T asks for the evacuation offer; neither while a menu is open, after death or with time stopped.</summary>
public sealed class ChekerForKeyboardTests : ControlFixture
{
    private sealed class OfferLog : IEvacuationOffer
    {
        public int Requests;
        public void EvaquationStart() => Requests++;
    }

    public enum Moment { InPlay, PauseMenu, MainMenu, Dead, TimeStopped }

    /// <summary>
    /// Running play is the one moment in which a key may act; a new moment needs a row here and,
    /// unless it is plain play, a case in GoTo.
    /// </summary>
    public static TheoryData<Moment, bool> Moments() => new()
    {
        { Moment.InPlay, true },
        { Moment.PauseMenu, false },
        { Moment.MainMenu, false },
        { Moment.Dead, false },
        { Moment.TimeStopped, false },
    };

    /// <summary>
    /// InPlay has no case because play is already running. The menus and death get a frame to take
    /// effect before the key is tapped.
    /// </summary>
    private void GoTo(Moment moment)
    {
        switch (moment)
        {
            case Moment.PauseMenu:
                Click("MenuInGameButton");
                Frames(1);
                break;
            case Moment.MainMenu:
                Controller.MainMenuUIActivate();
                Frames(1);
                break;
            case Moment.Dead:
                ThePlayer._puedoMorir = true;
                KillPlayer();
                Frames(1);
                break;
            case Moment.TimeStopped:
                Time.TimeScale = 0f;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void T_asks_for_the_evacuation_only_in_running_play(Moment moment, bool asks)
    {
        var offer = new OfferLog();
        // Set before play starts, so the checker finds this offer whenever it looks.
        ChekerForKeyboard.EvacuationOffer = offer;
        StartCalmPlay();
        GoTo(moment);
        Tap(Key.T);
        Assert.Equal(asks ? 1 : 0, offer.Requests);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Q_swaps_the_firearm_and_the_melee_weapon_only_in_running_play(Moment moment, bool swaps)
    {
        StartCalmPlay();
        var p = ThePlayer;
        var gun = new GameObject("_Usp(Clone)").AddComponent<GunWithParticleSystem>();
        p._currentWeapon = gun;
        // The flag starts false, so it reads true afterwards only if the tap swapped the weapons;
        // the expected value can be compared with it directly.
        p._weaponInTheGunHoster = false;
        GoTo(moment);
        Tap(Key.Q);
        Assert.Equal(swaps, p._weaponInTheGunHoster);
    }

    [Fact]
    public void Other_keys_and_a_disabled_checker_give_no_commands()
    {
        var offer = new OfferLog();
        ChekerForKeyboard.EvacuationOffer = offer;
        StartCalmPlay();
        Tap(Key.R);
        Tap(Key.Y);
        Assert.Equal(0, offer.Requests);

        var cheker = EngineObject.FindObjectOfType<ChekerForKeyboard>()!;
        cheker.Enabled = false;
        Tap(Key.T);
        Assert.Equal(0, offer.Requests);
        // One request after this tap, not two, shows that the tap made while disabled was dropped
        // and not kept for later.
        cheker.Enabled = true;
        Tap(Key.T);
        Assert.Equal(1, offer.Requests);
    }
}
