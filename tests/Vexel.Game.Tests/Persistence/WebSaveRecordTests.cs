using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Game.Persistence;
using Vexel.Game.Audio;
using Vexel.Game.Localization;
using Vexel.Game.Shop;

namespace Vexel.Game.Tests.Persistence;

/// <summary>The web build headless: the save record fetched at start, applied, announced once to the player and the music, and written after every save; the key-value store never touched.</summary>
public sealed class WebSaveRecordTests : ProgressFixture
{
    private sealed class WebPlatform : IWebSavePlatform
    {
        /// <summary>
        /// What Fetch hands out and Store replaces. Null stands for a player with no record yet.
        /// </summary>
        public WebSaveRecord? Held;
        /// <summary>
        /// When true, Fetch does not complete by itself but leaves the answer in Deliver for the
        /// test to release.
        /// </summary>
        public bool Slow;
        public Action? Deliver;
        public int Stores;

        public void Fetch(Action<WebSaveRecord?> completion)
        {
            // The lambda reads Held when it is invoked, not when Fetch is called, so a Store made
            // in between would change what is delivered.
            if (Slow) Deliver = () => completion(Held);
            else completion(Held);
        }

        public void Store(WebSaveRecord record)
        {
            Held = record;
            Stores++;
        }
    }

    private readonly WebPlatform _web = new();

    public WebSaveRecordTests() => GameSettingSaveAndLoader.WebPlatform = _web;

    private int _raised;

    private void LaunchWeb()
    {
        LoadGameScene();
        // Added before the frames run, so an announcement made during them is counted. The tests
        // expect exactly one per start.
        Store.AddDataLoadedListener(() => _raised++);
        Frames(3);
    }

    [Fact]
    public void A_first_start_makes_the_defaults_writes_the_record_and_never_touches_the_store()
    {
        // Set before the launch because the default language is chosen from it: Turkish has to end
        // up as "tur" in both the loader and the record.
        Device.SystemLanguage = "Turkish";
        LaunchWeb();

        Assert.True(Store._saveAndLoadModeYandex);
        Assert.False(Store._saveAndLoadModeGoogle);
        Assert.True(Store.WebDataLoaded);
        Assert.Equal(1, _raised);
        Assert.Equal("YgIsCreated", Store._wallet);
        Assert.Equal("YgIsCreated", Store._legsStandartBuyed);
        Assert.Equal(1, Store._headStandartBuyedValue);
        Assert.Equal(1, Store._chestStandartBuyedValue);
        Assert.Equal("tur", Store._languageValue);
        // The stored target and the applied one differ here: 60 is kept as the setting while the
        // display runs at 59. A stored 30 is applied as 30 in the saved-record test.
        Assert.Equal(59, Display.TargetFrameRate);
        Assert.Equal(60, Store._targetFpsValue);

        var record = _web.Held!;
        Assert.Equal(1, record._fistInstalGame);
        Assert.Equal(1, record._walletValue);
        Assert.Equal("tur", record._languageValue);

        // Saves of every kind go to the record only.
        Store.SaveCurrentMoney(55);
        Shop._knifeIsBuyed = true;
        Shop.MeleeWeaponEquiped = ShopAndItems.MeleeWeaponEquip.Knife;
        Store.SaveCurrentEquipmentBuyStatus();
        Store.SaveCurrentEqipedItemStatus();
        Store.SaveCurrentFPS();
        Store.SaveAllSetting();
        // Read through _web.Held again because Store swaps in the record it is given, so the
        // earlier local may be an older object.
        Assert.Equal(55, _web.Held!._walletValue);
        Assert.Equal(1, _web.Held._knifeIsBuyedValue);
        // The equipped knife is written as 1; the saved-record test reads 2 back as the katana.
        Assert.Equal(1, _web.Held._weaponTireEquipedStatusValue);
        // Checks both sides of the key-value store: no keys in memory and no file in the folder.
        Assert.Equal(0, Prefs.Store.Count);
        Assert.Empty(Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_saved_record_is_applied_and_the_player_and_music_take_it_up()
    {
        // Values differ from the first-start defaults so that each one proves it was applied. The
        // numbering is not uniform: armory level 2 becomes Tire3, while head value 1 becomes
        // Tier1.
        _web.Held = new WebSaveRecord
        {
            _fistInstalGame = 1, _walletValue = 700, _katanaIsBuyedValue = 1, _weaponTireEquipedStatusValue = 2, _headTier1BuyedValue = 1, _headTireEquipedStatusValue = 1,
            _armoryLvlValue = 2, _languageValue = "esp", _targetFpsValue = 30, _musicIsEnableValue = 0, _soundIsEnableValue = 1, _currentMusicVolumeValue = 0.5f,
            _nonWeaponMeleeIsBuyedValue = 1, _headStandartBuyedValue = 1, _manualGeneralShowedValue = 1,
        };
        LaunchWeb();

        Assert.True(Store._dataYandexHaveData);
        Assert.Equal(1, _raised);
        Assert.True(Shop._katanaIsBuyed);
        Assert.Equal(ShopAndItems.MeleeWeaponEquip.Katana, Shop.MeleeWeaponEquiped);
        Assert.Equal(ShopAndItems.HeadEquip.Tier1, Shop.HeadEquiped);
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire3, Shop.WeaponTireCurrentLvl);
        Assert.Equal(700, TheWallet.GetBalanceActual());
        Assert.Equal(LocalizationSetting.Localization.Esp, LocalizationSetting.LocalizationSettingInstans!.CurrentLocalization);
        Assert.Equal(30, Display.TargetFrameRate);
        var music = MusicObject.Instance!;
        Assert.False(music.MusicIsEnabled);
        Assert.Equal(0.5f, music.CurrentVolume);
        Assert.Equal(0, Prefs.Store.Count);
    }

    [Fact]
    public void Saves_made_before_the_record_arrives_do_not_write_defaults_over_it()
    {
        // Has to be set before LaunchWeb, otherwise the fetch completes at once and there is no
        // waiting period to test.
        _web.Slow = true;
        _web.Held = new WebSaveRecord { _fistInstalGame = 1, _walletValue = 700, _nonWeaponMeleeIsBuyedValue = 1 };
        LaunchWeb();
        Store.SaveCurrentMoney(3);
        // A store at this point would replace Held, and Deliver would then hand back the 3 instead
        // of the saved 700.
        Assert.Equal(0, _web.Stores);
        Assert.Equal(0, _raised);

        _web.Deliver!();
        Frames(1);
        Assert.Equal(1, _raised);
        // The early 3 is dropped: the delivered 700 wins in the wallet and remains in the record.
        Assert.Equal(700, TheWallet.GetBalanceActual());
        Assert.Equal(700, _web.Held!._walletValue);
    }

    [Fact]
    public void The_listeners_leave_the_event_when_disabled()
    {
        LaunchWeb();
        int listeners = Store.YandexDataLoadAndFinishChack.Count;
        Assert.True(listeners >= 3, $"{listeners} listeners");
        ThePlayerObject().SetActive(false);
        // Compared with the count taken just before, so the check holds however many listeners the
        // scene adds: disabling the player removes exactly one.
        Assert.Equal(listeners - 1, Store.YandexDataLoadAndFinishChack.Count);
    }

    private static GameObject ThePlayerObject() => Vexel.Game.Players.Player.InstansPlayer!.GameObject;
}
