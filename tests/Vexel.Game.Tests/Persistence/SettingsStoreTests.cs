using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Game.Localization;
using Vexel.Game.Persistence;
using Vexel.Game.Shop;

namespace Vexel.Game.Tests.Persistence;

public sealed class SettingsStoreTests : ProgressFixture
{
    // Every key a first start must create, with the value it must hold.
    private static readonly (string Key, int Value)[] FirstStartInts =
    {
        ("wallet", 1), ("nonWeaponMeleeIsBuyed", 1), ("knifeIsBuyed", 0), ("katanaIsBuyed", 0), ("hummerIsBuyed", 0),
        ("headStandartBuyed", 1), ("headTier1Buyed", 0), ("headTier2Buyed", 0), ("headTier3Buyed", 0),
        ("chestStandartBuyed", 1), ("chestTier1Buyed", 0), ("chestTier2Buyed", 0), ("chestTier3Buyed", 0),
        ("glovsStandartBuyed", 1), ("glovsTier1Buyed", 0), ("glovsTier2Buyed", 0),
        ("legsStandartBuyed", 1), ("legsTier1Buyed", 0), ("legsTier2Buyed", 0),
        ("weaponTireEquipedStatus", 0), ("headTireEquipedStatus", 0), ("chestTireEquipedStatus", 0),
        ("glovsTireEquipedStatus", 0), ("legsTireEquipedStatus", 0), ("armoryLvl", 0),
        ("targetFps", 60), ("musicIsEnable", 1), ("soundIsEnable", 1),
        ("manualGeneralShowed", 0), ("manualFirstFigthShowed", 0), ("manualFirstHealShowed", 0), ("manualFirstEvacuatedShowed", 0),
        ("manualFirstReactorShowed", 0), ("manualFirstPoisonShowed", 0), ("manualFirstArmorShowed", 0), ("manualFirstWeaponShowed", 0),
        ("manualMovementShowed", 0),
    };

    [Fact]
    public void First_start_writes_every_key_with_its_creation_value_to_disk()
    {
        // Set before the launch, because the language is picked while the settings are first
        // created.
        Device.SystemLanguage = "Russian";
        Launch();

        var disk = OnDisk();
        foreach (var (key, value) in FirstStartInts)
        {
            // The key's presence and type are checked apart from its value, since a plain read
            // with a fallback could hide a missing key or one stored as another type.
            Assert.True(disk.TryGetValue(key, out var stored), $"'{key}' was not created");
            Assert.Equal(StoredValueKind.Int, stored.Kind);
            Assert.Equal(value, stored.Int);
        }
        Assert.Equal(1f, disk.GetFloat("currentMusicVolume", -1f));
        // The fallback of -1 matters here: the expected value is 0, which a missing key could
        // otherwise appear to have.
        Assert.Equal(0f, disk.GetFloat("currentMusicVolumeMasterChanel", -1f));
        Assert.Equal("ru", disk.GetString("language"));
        Assert.False(string.IsNullOrEmpty(disk.GetString("lastSaveTime")));
        // The purchase save's second no-gloves key is not a start-up key.
        Assert.False(disk.HasKey("glovsStandartBuyedValue"));

        // And the pieces got the values: money 1, hands and the four no-armour options owned, nothing worn.
        Assert.Equal(1, TheWallet.GetBalanceActual());
        var s = Shop;
        Assert.True(s._nonWeaponMeleeIsBuyed && s._headStandartBuyed && s._chestStandartBuyed && s._glovsStandartBuyed && s._legsStandartBuyed);
        Assert.False(s._knifeIsBuyed || s._katanaIsBuyed || s._hummerIsBuyed || s._headTier1Buyed || s._chestTier3Buyed || s._glovsTier2Buyed || s._legsTier1Buyed);
        Assert.Equal(ShopAndItems.HeadEquip.None, s.HeadEquiped);
        Assert.Equal(ShopAndItems.MeleeWeaponEquip.None, s.MeleeWeaponEquiped);
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire1, s.WeaponTireCurrentLvl);
        Assert.Equal(60, Display.TargetFrameRate);
        Assert.Equal(LocalizationSetting.Localization.Ru, LocalizationSetting.LocalizationSettingInstans!.CurrentLocalization);
        // This marker tells a wallet that had to be created from one found in the file; after a
        // restart the same field holds the other text.
        Assert.Equal("walletNotFounded", Store._wallet);
    }

    /// <summary>
    /// Four languages have a code of their own. German and an unknown language have none and fall
    /// back to English.
    /// </summary>
    [Theory]
    [InlineData("English", "eng")]
    [InlineData("Spanish", "esp")]
    [InlineData("Russian", "ru")]
    [InlineData("Turkish", "tur")]
    [InlineData("German", "eng")]
    [InlineData("Unknown", "eng")]
    public void First_start_speaks_the_device_language_or_english(string system, string code)
    {
        Device.SystemLanguage = system;
        Launch();
        Assert.Equal(code, OnDisk().GetString("language"));
        // Comparing the start button's text with the language table shows that the language was
        // applied to the screen, not just stored.
        Assert.Equal(LanguageTables.Text("StartGameButton", LanguageCodes.FromCode(code)), Label("_startGameButton").Value);
    }

    [Theory]
    [InlineData("null", "tur", LocalizationSetting.Localization.Tur)]   // "null" means never chosen: the device's is written back
    [InlineData("esp", "esp", LocalizationSetting.Localization.Esp)]
    [InlineData("klingon", "eng", LocalizationSetting.Localization.Eng)] // no such code: English is shown, and applying it saves "eng"
    public void A_stored_language_is_used_and_null_takes_the_device_language(string stored, string onDisk, LocalizationSetting.Localization shown)
    {
        // The device speaks Turkish in every row, so only the "null" row may end up Turkish. For
        // the unknown code this also shows that the fallback is English and not the device's
        // language.
        Device.SystemLanguage = "Turkish";
        PrepareFile(s => s.SetString("language", stored));
        Launch();
        Assert.Equal(shown, LocalizationSetting.LocalizationSettingInstans!.CurrentLocalization);
        Assert.Equal(onDisk, OnDisk().GetString("language"));
    }

    [Fact]
    public void A_damaged_settings_file_is_set_aside_and_the_game_starts_from_its_defaults()
    {
        string file = Path.Combine(Folder, KeyValueStore.DefaultFileName);
        // The text stops in the middle of an entry, as a write cut short would leave it. It is
        // written directly, because a store only saves whole files.
        File.WriteAllText(file, "{\"format\":1,\"entries\":{\"wallet\":{\"int\":");
        // The store installed by the fixture was opened before this file existed, so a new one
        // must be opened to meet the damage.
        Prefs.Install(new KeyValueStore(Folder));
        Launch();

        Assert.Equal(1, TheWallet.GetBalanceActual());
        // Exactly one copy is set aside, and a fresh file takes over the normal name, as the
        // wallet read from it shows.
        Assert.Single(Directory.GetFiles(Folder, KeyValueStore.DefaultFileName + ".damaged-*"));
        Assert.Equal(1, OnDisk().GetInt("wallet"));
    }

    [Fact]
    public void Out_of_range_worn_and_armoury_numbers_leave_the_shop_as_it_was()
    {
        PrepareFile(s =>
        {
            // The same number can be valid for one slot and not for another: 3 is Tier3 for the
            // head, but gloves stop at Tier2, so there it is ignored. The armoury has no level 7
            // and no slot has a -1, so these keep the shop's starting values.
            s.SetInt("armoryLvl", 7);
            s.SetInt("glovsTireEquipedStatus", 3);
            s.SetInt("headTireEquipedStatus", 3);
            s.SetInt("legsTireEquipedStatus", -1);
        });
        Launch();
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire1, Shop.WeaponTireCurrentLvl);
        // The level-1 firearm lists are still applied.
        Assert.True(Shop._uspIsBuyed && Shop._novaIsBuyed && Shop._miniScorpionIsBuyed);
        Assert.False(Shop._mac10IsBuyed);
        Assert.Equal(ShopAndItems.GlovesEquip.None, Shop.GlovesEquiped);
        Assert.Equal(ShopAndItems.LegsEquip.None, Shop.LegsEquiped);
        Assert.Equal(ShopAndItems.HeadEquip.Tier3, Shop.HeadEquiped);
    }

    /// <summary>
    /// Whole numbers out of range move to the nearest limit, so -5 becomes 0 and 1000000000 becomes
    /// 999999999. Text that reads as a whole number is converted, so "250" becomes 250. Anything
    /// else, such as "abc" or 12.5, falls back to the creation value 1.
    /// </summary>
    [Theory]
    [InlineData("int", "-5", 0, "outside 0..999999999")]
    [InlineData("int", "2147483647", 999_999_999, "outside 0..999999999")]
    [InlineData("int", "1000000000", 999_999_999, "outside 0..999999999")]
    [InlineData("string", "abc", 1, "not a whole number")]
    [InlineData("string", "250", 250, "read as the number 250")]
    [InlineData("float", "12.5", 1, "not a whole number")]
    public void A_stored_wallet_the_game_cannot_hold_is_held_in_range_with_a_log_line_and_nothing_else_is_lost(string type, string stored, int expected, string says)
    {
        var log = new List<(LogLevel Level, string Message)>();
        var capture = Log.Capture((level, message) => log.Add((level, message)));
        try
        {
            PrepareFile(s =>
            {
                // The value is stored under the row's own type, since the type is half of what is
                // tested. Parsing is culture-invariant so that "12.5" means the same on every
                // machine.
                if (type == "int") s.SetInt("wallet", int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
                else if (type == "float") s.SetFloat("wallet", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
                else s.SetString("wallet", stored);
                s.SetInt("knifeIsBuyed", 1);
                s.SetInt("armoryLvl", 2);
                s.SetString("language", "tur");
                s.SetFloat("currentMusicVolume", 0.25f);
            });
            Launch();

            Assert.Equal(expected, TheWallet.GetBalanceActual());
            // Exactly one warning may name the key: the repair is reported, and not again by a
            // later reader. The quotes keep other keys or words containing "wallet" from matching.
            var line = Assert.Single(log, l => l.Level == LogLevel.Warning && l.Message.Contains("'wallet'"));
            Assert.Contains(says, line.Message);

            var disk = OnDisk();
            // The repaired value must also be written back as a whole number, so that the next
            // launch finds nothing left to repair.
            Assert.True(disk.TryGetValue("wallet", out var onDisk));
            Assert.Equal(StoredValueKind.Int, onDisk.Kind);
            Assert.Equal(expected, onDisk.Int);
            // The rest of the file is untouched.
            Assert.True(Shop._knifeIsBuyed);
            Assert.Equal(ShopAndItems.WeaponTireLvl.Tire3, Shop.WeaponTireCurrentLvl);
            Assert.Equal(LocalizationSetting.Localization.Tur, LocalizationSetting.LocalizationSettingInstans!.CurrentLocalization);
            Assert.Equal(1, disk.GetInt("knifeIsBuyed"));
            Assert.Equal(0.25f, disk.GetFloat("currentMusicVolume"));
        }
        finally
        {
            // Released even when an assertion fails, so the capture does not outlast this test.
            capture.Dispose();
        }
    }

    [Fact]
    public void Settings_of_the_wrong_type_start_again_from_their_creation_values_and_say_so()
    {
        var log = new List<string>();
        var capture = Log.Capture((level, message) => { if (level >= LogLevel.Warning) log.Add(message); });
        try
        {
            PrepareFile(s =>
            {
                // Text in a flag and a NaN volume cannot be used, so both return to their creation
                // value of 1. The other two entries are the counter-check and have to keep their
                // values.
                s.SetString("musicIsEnable", "yes");
                s.SetFloat("currentMusicVolume", float.NaN);
                s.SetInt("currentMusicVolumeMasterChanel", -3);
                s.SetInt("wallet", 77);
            });
            Launch();

            var disk = OnDisk();
            Assert.Equal(1, disk.GetInt("musicIsEnable", -1));
            Assert.Equal(1f, disk.GetFloat("currentMusicVolume", -1f));
            // A whole number is a fine volume: kept, stored as the float the sound settings read.
            Assert.Equal(-3f, disk.GetFloat("currentMusicVolumeMasterChanel", 99f));
            Assert.Equal(77, TheWallet.GetBalanceActual());
            Assert.Contains(log, m => m.Contains("'musicIsEnable'"));
            Assert.Contains(log, m => m.Contains("'currentMusicVolume'"));
            // Two warnings for two lost values: neither the whole number turned into a float nor
            // the sound wallet may add a line.
            Assert.Equal(2, log.Count);
        }
        finally
        {
            capture.Dispose();
        }
    }

    [Fact]
    public void Money_bought_worn_items_armoury_level_and_language_survive_a_restart()
    {
        Launch();
        TheWallet.PlusMoney(20_000);
        Assert.True(Shop.BuyItemByButtonName("ChestTier2"));
        Assert.True(Shop.EquipItemByButtonName("ChestTier2"));
        Assert.True(Shop.BuyItemByButtonName("MeleeWeaponKatana"));
        Assert.True(Shop.EquipItemByButtonName("MeleeWeaponKatana"));
        Shop.TireWeaponListUP();
        LocalizationSetting.LocalizationSettingInstans!.SetEspLanguage();
        // The 20001 is the 1 a new wallet starts with plus the 20000 added. The two items take
        // 9000 of it, which leaves 11001 less the price of armoury level 2, read from the shop so
        // that a new price there does not break the sum.
        int left = 20_001 - 5500 - 3500 - Shop._tireArmoryPrecioLvl2;
        Assert.Equal(left, TheWallet.GetBalanceActual());

        // Nothing is saved by hand before this, so each purchase, worn item, level and language
        // must have reached the disk through its own action.
        Relaunch();

        Assert.Equal(left, TheWallet.GetBalanceActual());
        Assert.True(Shop._chestTier2Buyed);
        Assert.True(Shop._katanaIsBuyed);
        Assert.False(Shop._chestTier3Buyed);
        Assert.Equal(ShopAndItems.ChestEquip.Tier2, Shop.ChestEquiped);
        Assert.Equal(ShopAndItems.MeleeWeaponEquip.Katana, Shop.MeleeWeaponEquiped);
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire2, Shop.WeaponTireCurrentLvl);
        // Level 1 does not include the Mac-10, so owning it after the restart shows that the
        // firearm list is rebuilt from the stored level.
        Assert.True(Shop._mac10IsBuyed && Shop._f1GrandIsBuyed);
        Assert.Equal(LocalizationSetting.Localization.Esp, LocalizationSetting.LocalizationSettingInstans!.CurrentLocalization);
        Assert.Equal("walletFounded", Store._wallet);
    }

    [Fact]
    public void Money_paid_by_a_victory_is_on_disk_before_the_scene_fades()
    {
        StartPlay();
        Waves._score = 4321f;
        // This route pays the full score with no commission: 4321 on top of the starting 1 gives
        // 4322. No frame runs before the file is read, so the save has to happen inside the call.
        Waves.EvaquationConformedFakeMetodForVictoryPanel();
        // Read straight from the file: no quit-time save has happened.
        Assert.Equal(4322, OnDisk().GetInt("wallet"));

        Relaunch();
        Assert.Equal(4322, TheWallet.GetBalanceActual());
        Assert.Equal("4.322 <sprite=0>", Controller._walletBallanceTextUI!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Money_earned_by_an_evacuation_survives_quitting_and_starting_again()
    {
        StartPlay();
        Waves._score = 2000f;
        Waves.EvaquationConformed();
        // The starting 1 is taken off to get the payment alone. Its exact size is left open and
        // only bounded, as the commission is not what this test is about.
        int paid = TheWallet.GetBalanceActual() - 1;
        Assert.True(paid > 0 && paid < 2000, $"paid {paid}: the score less the commission");
        // The scene is allowed to finish its own reload first, so the relaunch starts from a
        // completed evacuation.
        RunUntilReloaded();

        Relaunch();
        Assert.Equal(1 + paid, TheWallet.GetBalanceActual());
        Assert.Equal(MoneyFormat.Amount(1 + paid) + " <sprite=0>", Controller._walletBallanceTextUI!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_purchase_save_writes_the_no_gloves_flag_to_its_second_key()
    {
        Launch();
        // With the start-up key gone, a purchase save that wrote to it would bring it back, and
        // the last assertion would catch that.
        Prefs.DeleteKey("glovsStandartBuyed");
        Store.SaveCurrentEquipmentBuyStatus();
        Assert.Equal(1, Prefs.GetInt("glovsStandartBuyedValue"));
        Assert.False(Prefs.HasKey("glovsStandartBuyed"));
    }

    [Fact]
    public void A_full_reset_leaves_only_the_save_time_and_the_next_load_recreates_every_key()
    {
        Launch();
        TheWallet.PlusMoney(500);
        // A key the settings component does not know, to show that the reset clears the whole
        // store and not just its own list.
        Prefs.SetInt("someOtherPartsKey", 3);
        // With false the reset is local and takes effect at once; with true it goes through the
        // cloud upload and the return to the menu.
        Store.CleanAllSetting(false);

        var disk = OnDisk();
        Assert.Equal(new[] { "lastSaveTime" }, disk.Keys.ToArray());
        // The wallet key is gone by now, yet the store still answers with the creation value of 1.
        Assert.Equal(1, Store.GetWalletValue());

        Relaunch();
        Assert.Equal(1, TheWallet.GetBalanceActual());
        var again = OnDisk();
        Assert.All(FirstStartInts, k => Assert.True(again.HasKey(k.Key), k.Key));
        Assert.False(again.HasKey("someOtherPartsKey"));
    }

    [Fact]
    public void In_web_mode_creation_loads_nothing_and_no_save_writes_a_key()
    {
        // The scene has to be launched first because the saves below need its wallet, shop and
        // tutorials. The keys that launch created are then deleted, so the count of 0 at the end
        // speaks only for what follows.
        Launch();
        Prefs.DeleteAll();
        var store = Dormant(s => s._saveAndLoadModeYandex = true);
        // A language still marked as not set shows that waking in this mode neither read nor
        // created the settings.
        Assert.Equal(LanguageCodes.NotSet, store._languageValue);

        // The wallet saves on its own when money is added, so this also covers a save started from
        // outside the store.
        Wallet.WalletInstatnce!.PlusMoney(10);
        store.SaveCurrentMoney(77);
        store.SaveCurrentEquipmentBuyStatus();
        store.SaveCurrentEqipedItemStatus();
        store.SaveCurrentArmoryLvl();
        store.SaveCurrentFPS();
        store.SaveLanguageSetting();
        store.SaveStatusManualManager();
        store.SaveAllSetting();
        Assert.Equal(0, Prefs.Store.Count);
        // The fields still follow.
        Assert.Equal(77, store._walletValue);
    }

    [Fact]
    public void With_both_modes_off_only_the_money_fps_and_full_saves_are_silent()
    {
        Launch();
        Prefs.DeleteAll();
        // The other two mode flags keep their default of off, so turning this one off leaves no
        // mode active.
        var store = Dormant(s => s._saveAndLoadMode = false);
        Assert.Equal(0, Prefs.Store.Count);

        store.SaveCurrentMoney(5);
        store.SaveCurrentFPS();
        store.SaveAllSetting();
        Assert.Equal(0, Prefs.Store.Count);

        // These four saves do not ask for the mode and write their keys even now. None of them
        // touches the wallet or the save time, which is why both are still missing at the end.
        store.SaveCurrentEquipmentBuyStatus();
        store.SaveCurrentEqipedItemStatus();
        store.SaveCurrentArmoryLvl();
        store.SaveLanguageSetting();
        Assert.True(Prefs.HasKey("knifeIsBuyed"));
        Assert.True(Prefs.HasKey("headTireEquipedStatus"));
        Assert.True(Prefs.HasKey("armoryLvl"));
        Assert.True(Prefs.HasKey("language"));
        Assert.False(Prefs.HasKey("wallet"));
        Assert.False(Prefs.HasKey("lastSaveTime"));
    }

    [Fact]
    public void Tutorial_flags_and_sound_settings_load_from_and_save_to_their_keys()
    {
        PrepareFile(s =>
        {
            s.SetInt("manualFirstReactorShowed", 1);
            s.SetInt("musicIsEnable", 0);
            s.SetFloat("currentMusicVolume", 0.4f);
        });
        Launch();
        // The scene's own holder of the flags.
        var tutorials = Assert.IsType<ManualManager>(GameHooks.Tutorials);
        Assert.True(tutorials.ManualFirstReactorShowed);
        Assert.False(tutorials.ManualGeneralShowed);

        // The fake starts with music on and sound off, the reverse of what must be loaded: 0 from
        // the file for music, and the 1 created at start-up for sound. Both flags therefore have
        // to be set by the load.
        var music = new FakeMusic();
        Store.LoadSoundSetting(music);
        Assert.False(music.MusicIsEnabled);
        Assert.True(music.SoundIsEnabled);
        Assert.Equal(0.4f, music.CurrentVolume);

        tutorials.ManualMovementShowed = true;
        Store.SaveStatusManualManager();
        music.SetCurrentVolumeMasterChanel(-12f);
        Store.SaveSoundSetting(music);
        Assert.Equal(1, OnDisk().GetInt("manualMovementShowed"));
        // Read through the installed store and not from disk, so this checks the value but not
        // that it was flushed.
        Assert.Equal(-12f, Prefs.GetFloat("currentMusicVolumeMasterChanel"));

        // Sound is on, so its switch goes to 0 dB. Music is off and its source reports that it is
        // already playing, so no restart may follow.
        Store.StartMusicIfEnableFix(music);
        Assert.Equal(0f, music.SwitchDecibels);
        Assert.Equal(0, music.Restarts);
    }

    [Fact]
    public void In_cloud_mode_a_money_save_flushes_and_asks_for_an_upload_a_moment_later()
    {
        Launch();
        var cloud = new GameObject("GoogleSaveManager").AddComponent<FakeCloud>();
        // Switched on after the launch, so loading ran in local mode and only the save below meets
        // the cloud.
        Store._saveAndLoadModeGoogle = true;
        Frames(1);
        Store.SaveCurrentMoney(999);
        Assert.Equal(999, OnDisk().GetInt("wallet"));
        // The money is on disk before any upload is made. The upload is only scheduled, with a
        // delay that ends within the next 0.25 s.
        Assert.Equal(0, cloud.Uploads);
        RunFor(0.25f);
        Assert.Equal(1, cloud.Uploads);
    }

    /// <summary>A second store with its mode flags set before it wakes.</summary>
    private static GameSettingSaveAndLoader Dormant(Action<GameSettingSaveAndLoader> configure)
    {
        var go = new GameObject("OtherStore");
        // The object must be inactive before the component is added. On an active object the
        // component would wake at once, and load or create settings before its mode flags were
        // set.
        go.SetActive(false);
        var store = go.AddComponent<GameSettingSaveAndLoader>();
        configure(store);
        go.SetActive(true);
        return store;
    }

    /// <summary>
    /// Hidden labels are searched too, and the first match wins. A missing name throws with that
    /// name, so a renamed label is easy to trace.
    /// </summary>
    private static Text Label(string name)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
            if (t.GameObject.Name == name) return t;
        throw new Xunit.Sdk.XunitException($"No label '{name}'.");
    }

    private sealed class FakeMusic : IMusicSettings
    {
        public bool MusicIsEnabled { get; private set; } = true;
        public bool SoundIsEnabled { get; set; }
        public float CurrentVolume { get; private set; }
        public float CurrentVolumeMasterChanel { get; private set; }
        public bool MusicSourceIsPlaying => true;
        /// <summary>
        /// NaN equals no number, so finding 0 here later proves that the switch was really set.
        /// </summary>
        public float SwitchDecibels = float.NaN;
        public int Restarts;
        public void SetBoolMusicEnable(bool enabled) => MusicIsEnabled = enabled;
        public void SetCurrentVolume(float volume) => CurrentVolume = volume;
        public void SetCurrentVolumeMasterChanel(float volume) => CurrentVolumeMasterChanel = volume;
        public void SetSoundSwitchDecibels(float decibels) => SwitchDecibels = decibels;
        public void RestartMusic() => Restarts++;
    }
}

/// <summary>
/// Counts upload requests in place of a real cloud manager. It is a component so that it can use
/// the engine's delayed calls: a full upload is counted only when the requested delay has passed,
/// as the real one would happen, while short uploads are counted at once and separately, so a save
/// that took the wrong route would not raise the full count.
/// </summary>
public sealed class FakeCloud : Component, ICloudSaveManager
{
    public int Uploads;
    public int ShortUploads;
    public void SaveMyVariablesAll(bool timeFreeez, float timeforInvoke) => Invoke(nameof(Upload), timeforInvoke);
    public void Upload() => Uploads++;
    public void SaveMyVariablesInGooglePlayClound(bool timeFreeez) => ShortUploads++;
}
