/*
 * Runs the game from the loading menu against an in-memory saved-games service and checks what
 * passes between that service, the settings file on disk and the live shop and wallet. Records and
 * failures meant for the start-up download must be scripted before the menu starts, because
 * sign-in and download begin in its first frame. With no latency set, the service answers inside
 * the call, so a result can be read at once; with latency, answers wait a number of frames.
 * Outcomes are read from the status labels, from the settings file opened afresh, and from the
 * scene's own objects.
 */
using Vexel.Engine.SavedGames;
using Vexel.Engine.Storage;
using Vexel.Game.Persistence;
using Vexel.Game.Shop;

namespace Vexel.Game.Tests.Persistence;

public sealed class GoogleSaveManagerTests : CloudSaveFixture
{
    /// <summary>
    /// Worn items and the armoury level are stored as numbers counted from zero: melee 1 is the
    /// knife, head 2 is Tier2, and armoury level 2 is Tire3, the third level.
    /// </summary>
    private static readonly (string, string)[] Bought =
    {
        ("wallet", "5000"), ("knifeIsBuyed", "1"), ("headTier2Buyed", "1"), ("weaponTireEquipedStatus", "1"), ("headTireEquipedStatus", "2"), ("armoryLvl", "2"),
    };

    [Fact]
    public void First_start_on_a_new_machine_takes_money_owned_and_worn_items_and_armoury_from_the_cloud()
    {
        Cloud.Put(GoogleSaveManager.ProgressSaveName, RecordBytes(Bought));
        StartFromLoadingMenu();

        // Already in the store on disk while the loading image still shows.
        Assert.False(InGameScene);
        Assert.Equal("Активация Google play OK", Label(GoogleSaveManager.SignInLabelName));
        Assert.StartsWith("Загрузка из облака прошла успешно. Дата сохраники", Label(GoogleSaveManager.LoadLabelName));
        Assert.Equal(5000, OnDisk().GetInt("wallet"));
        Assert.Equal(1, OnDisk().GetInt("knifeIsBuyed"));

        // The two waits bracket the scene change: still in the menu after 2.9 s, in the game scene
        // at most 0.5 s later.
        RunFor(2.9f);
        Assert.False(InGameScene);
        RunUntilGameScene(0.5f);
        Assert.True(Shop._knifeIsBuyed);
        Assert.True(Shop._headTier2Buyed);
        Assert.Equal(ShopAndItems.MeleeWeaponEquip.Knife, Shop.MeleeWeaponEquiped);
        Assert.Equal(ShopAndItems.HeadEquip.Tier2, Shop.HeadEquiped);
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire3, Shop.WeaponTireCurrentLvl);
        Assert.Equal(5000, TheWallet.GetBalanceActual());
    }

    [Fact]
    public void An_item_bought_on_one_machine_is_owned_on_the_next_one()
    {
        // Nothing was put in the service, so the read returns an empty array and the label reports
        // that there is no online record. That must not switch cloud mode off for the game scene.
        StartFromLoadingMenu();
        Assert.Equal("Онлайн словаря нет", Label(GoogleSaveManager.LoadLabelName));
        RunUntilGameScene();
        Assert.True(Store._saveAndLoadModeGoogle);

        // What the shop does on a purchase: money, owned flags, worn set, each saved.
        TheWallet.SetBallance(900);
        Shop._katanaIsBuyed = true;
        Shop.MeleeWeaponEquiped = ShopAndItems.MeleeWeaponEquip.Katana;
        TheWallet.SaveCurrentMoney();
        Store.SaveCurrentEquipmentBuyStatus();
        Store.SaveCurrentEqipedItemStatus();
        RunFor(1.1f);
        // The list of commits is not cleared on the way, so 2 covers all uploads since the service
        // was created. Three saves in a row therefore do not mean three uploads.
        Assert.Equal(2, Cloud.Commits.Count);
        Assert.Equal("Сохранение улетоло в облако", Label(GoogleSaveManager.SaveLabelName));
        Assert.Equal("1", CloudValues()["katanaIsBuyed"]);

        // The new folder starts empty and only the service is carried over, so the katana and the
        // 900 can only come from the cloud. The folder lies inside the test's own folder and is
        // deleted with it.
        RestartOn(Path.Combine(Folder, "second-machine"));
        StartFromLoadingMenu();
        RunUntilGameScene();
        Assert.True(Shop._katanaIsBuyed);
        Assert.Equal(ShopAndItems.MeleeWeaponEquip.Katana, Shop.MeleeWeaponEquiped);
        Assert.Equal(900, TheWallet.GetBalanceActual());
    }

    /// <summary>
    /// These names are matched as text in the test's switch. A name without its own case there runs
    /// as the offline one, so a new failure needs a new case as well.
    /// </summary>
    public static TheoryData<string> Failures() => new() { "sign-in fails", "open fails", "open throws", "read fails", "offline and slow" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Whatever_goes_wrong_the_game_scene_loads_3_s_later_on_the_local_progress(string failure)
    {
        // The local 77 and the cloud's 5000 differ so that the final balance tells which of the
        // two the game started from.
        PrepareFile(store => store.SetInt("wallet", 77));
        Cloud.Put(GoogleSaveManager.ProgressSaveName, RecordBytes(("wallet", "5000")));
        switch (failure)
        {
            case "sign-in fails": Cloud.SignInFails = true; break;
            case "open fails": Cloud.OpenStatus = SavedGameRequestStatus.TimeoutError; break;
            case "open throws": Cloud.OpenThrows = true; break;
            case "read fails": Cloud.ReadStatus = SavedGameRequestStatus.InternalError; break;
            default: Cloud.IsReachable = false; Cloud.OpenStatus = SavedGameRequestStatus.TimeoutError; Cloud.LatencyFrames = 30; break;
        }
        StartFromLoadingMenu();
        if (failure == "sign-in fails") Assert.Equal("Активация Google play НЕ OK", Label(GoogleSaveManager.SignInLabelName));
        if (failure == "read fails") Assert.Equal("Не удалось загрузить данные из облака", Label(GoogleSaveManager.LoadLabelName));
        if (failure.StartsWith("offline"))
        {
            // The sign-in answer is held back 30 frames, so its label can only be read after some
            // more time has run.
            RunFor(0.6f);
            Assert.Equal("Кэш Активация Google play OK", Label(GoogleSaveManager.SignInLabelName));
        }
        // Most cases must still be in the menu at 2.8 s and out of it by 3.3 s. The offline case
        // has already run 0.6 s, so its window is 3.4 s to 4.9 s: its late answers push the scene
        // change back.
        RunFor(2.8f);
        Assert.False(InGameScene);
        RunUntilGameScene(failure.StartsWith("offline") ? 1.5f : 0.5f);
        Assert.Equal(77, TheWallet.GetBalanceActual());
    }

    [Fact]
    public void Without_a_saved_games_client_the_loading_menu_goes_straight_on()
    {
        // The fixture's constructor has already installed a client, so it is taken away here,
        // before the menu looks for one.
        GoogleSaveManager.SavedGamesClient = null;
        StartFromLoadingMenu();
        Frames(2);
        Assert.True(InGameScene);
        Assert.Null(GoogleSaveManager.Current);
        Assert.False(Store._saveAndLoadModeGoogle);
    }

    /// <summary>
    /// Each row is unusable in its own way: a word for a flag, a negative amount, a level above the
    /// highest, and a flag written as a fraction.
    /// </summary>
    public static TheoryData<string, string> BadValues() => new()
    {
        { "knifeIsBuyed", "yes" }, { "wallet", "-5" }, { "armoryLvl", "9" }, { "legsTier2Buyed", "1.0" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_record_with_one_bad_value_changes_nothing_and_the_log_names_the_key(string key, string value)
    {
        PrepareFile(store =>
        {
            store.SetInt("wallet", 77);
            store.SetInt("katanaIsBuyed", 1);
        });
        // The whole file is compared before and after, so a key that was added, removed or changed
        // by a half-applied record fails the test, whichever key it is.
        var before = Snapshot(OnDisk());
        // The bad key comes last, so a key-by-key download would already have written the others.
        var entries = new List<(string, string)> { ("katanaIsBuyed", "0"), ("hummerIsBuyed", "1"), (key, value) };
        // In the wallet row the bad value is the wallet itself, and a good one beside it would put
        // the same key in the record twice.
        if (key != "wallet") entries.Insert(0, ("wallet", "5000"));
        Cloud.Put(GoogleSaveManager.ProgressSaveName, RecordBytes([.. entries]));
        var errors = new List<string>();
        // The capture only has to span the menu's first frame: without latency the record is
        // downloaded, checked and refused within it.
        using (Log.Capture((level, line) => { if (level == LogLevel.Error) errors.Add(line); }))
        {
            StartFromLoadingMenu();
        }
        Assert.Equal(before, Snapshot(OnDisk()));
        Assert.Contains(errors, line => line.Contains($"'{key}'") && line.Contains("Nothing of it was applied"));
        RunUntilGameScene();
        Assert.Equal(77, TheWallet.GetBalanceActual());
        Assert.True(Shop._katanaIsBuyed);
        Assert.False(Shop._hummerIsBuyed);
    }

    private static Dictionary<string, string> Snapshot(KeyValueStore store) => store.Keys.ToDictionary(k => k, k => store.TryGetValue(k, out var v) ? v.ToString()! : "");

    [Fact]
    public void A_record_with_missing_keys_changes_only_the_keys_it_holds()
    {
        PrepareFile(store =>
        {
            store.SetInt("wallet", 77);
            store.SetInt("katanaIsBuyed", 1);
        });
        // The record holds no katana key, so the locally owned katana has to stay at 1 instead of
        // being read as 0.
        Cloud.Put(GoogleSaveManager.ProgressSaveName, RecordBytes(("wallet", "300")));
        StartFromLoadingMenu();
        Assert.Equal(300, OnDisk().GetInt("wallet"));
        Assert.Equal(1, OnDisk().GetInt("katanaIsBuyed"));
    }

    [Fact]
    public void An_upload_with_time_frozen_stops_the_game_until_the_service_answers_also_when_it_fails()
    {
        StartFromLoadingMenu();
        RunUntilGameScene();
        // Latency is set only now, so that the start-up download above is not delayed. It counts
        // frames and not game time, so answers still arrive while time is frozen.
        Cloud.LatencyFrames = 10;
        // Half speed instead of 1, so that putting back the earlier scale can be told from simply
        // setting it to 1.
        Time.TimeScale = 0.5f;
        Manager.SaveMyVariablesBackUpInGooglePlayClound(timeFreeez: true);
        // The open is answered at frame 10 and the write it leads to at frame 20. Frame 15 lies
        // between the two, and frame 25, checked next, lies after both.
        Frames(15);
        // Open answered, the write not yet: still frozen.
        Assert.Equal(0f, Time.TimeScale);
        Frames(10);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.NotNull(Cloud.Get(GoogleSaveManager.BackUpSaveName));

        // A failed open leads to no write, so one wait of 10 frames ends the freeze and 12 frames
        // are enough.
        Cloud.OpenStatus = SavedGameRequestStatus.TimeoutError;
        Cloud.IsReachable = false;
        Manager.SaveMyVariablesOnlyWallet(timeFreeez: true);
        Assert.Equal(0f, Time.TimeScale);
        Frames(12);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal("Кэш Сохранение НЕ улетоло в облако", Label(GoogleSaveManager.SaveLabelName));
    }

    [Fact]
    public void A_failed_write_is_reported_as_not_uploaded()
    {
        StartFromLoadingMenu();
        RunUntilGameScene();
        // Only the commit fails. The open still succeeds and the service is reachable, so the
        // label comes without the cache prefix seen when offline.
        Cloud.CommitStatus = SavedGameRequestStatus.InternalError;
        Manager.SaveMyVariablesAll(false, 0f);
        Frames(2);
        Assert.Equal("Сохранение НЕ улетоло в облако", Label(GoogleSaveManager.SaveLabelName));
    }

    [Fact]
    public void Restoring_the_backup_silences_the_sounds_and_returns_to_the_menu_with_the_backup_values()
    {
        StartFromLoadingMenu();
        RunUntilGameScene();
        // Stored only once the game scene is up, so these values can reach the game through the
        // restore alone. The kept controller reference then shows the reload, since the new scene
        // brings another controller.
        Cloud.Put(GoogleSaveManager.BackUpSaveName, RecordBytes(("wallet", "4444"), ("hummerIsBuyed", "1")));
        var controller = Controller;
        Manager.LoadMyVariablesBackUpFromGooglePlayClound();
        Assert.True(Manager._istLoadBackUp);
        Assert.True(Active(controller._loadScreenImage));
        Frames(1);
        Assert.Null(GameObject.Find("MusicObject"));
        RunUntil(() => !ReferenceEquals(GameController.GameControllerInstance, controller), 5f, "the return to the menu");
        Frames(1);
        Assert.False(Manager._istLoadBackUp);
        Assert.Equal(4444, TheWallet.GetBalanceActual());
        Assert.True(Shop._hummerIsBuyed);
    }

    [Fact]
    public void A_cloud_reset_uploads_a_record_of_zeros_and_returns_to_the_menu_and_the_next_start_gets_zeros()
    {
        PrepareFile(store => store.SetInt("wallet", 900));
        StartFromLoadingMenu();
        RunUntilGameScene();
        var controller = Controller;
        Store.CleanAllSetting(true);
        // The reset waits before it uploads: nothing is committed after 4.5 s, and both writes are
        // in by the time the scene is replaced, at most 3 s later.
        RunFor(4.5f);
        Assert.Empty(Cloud.Commits);
        RunUntil(() => !ReferenceEquals(GameController.GameControllerInstance, controller), 3f, "the return to the menu");
        Assert.Equal(2, Cloud.Commits.Count);
        var values = CloudValues();
        Assert.All(CloudRecord.FullKeys, key => Assert.Equal("0", values[key]));

        // A first start on an empty folder would create a wallet of 1, so the 0 found here must
        // have come from the uploaded record. The fallback of -1 keeps a missing key from passing
        // as 0.
        RestartOn(Path.Combine(Folder, "after-reset"));
        StartFromLoadingMenu();
        Assert.Equal(0, OnDiskOf(Path.Combine(Folder, "after-reset")).GetInt("wallet", -1));
    }

    private static KeyValueStore OnDiskOf(string folder) => new(folder);

    [Fact]
    public void The_defaults_upload_writes_money_1_and_the_standard_options_then_loads_the_game_scene_3_s_later()
    {
        StartFromLoadingMenu();
        RunUntilGameScene();
        var controller = Controller;
        Manager.SaveMyDefouldVariablesInGooglePlayClound(timeFreeez: false);
        // Read without running a frame, which works because the open and the write are both
        // answered inside the call. The date is the smallest DateTime in round-trip form.
        var values = CloudValues();
        Assert.Equal("0001-01-01T00:00:00.0000000", values["dateTime"]);
        Assert.Equal("1", values["wallet"]);
        Assert.Equal("1", values["glovsStandartBuyedValue"]);
        Assert.Equal("0", values["knifeIsBuyed"]);
        RunFor(2.9f);
        Assert.Same(controller, GameController.GameControllerInstance);
        RunUntil(() => !ReferenceEquals(GameController.GameControllerInstance, controller), 0.5f, "the game scene");
    }

    [Fact]
    public void Played_time_grows_with_the_time_between_uploads()
    {
        StartFromLoadingMenu();
        RunUntilGameScene();
        Manager.SaveMyVariablesAll(false, 0f);
        Frames(1);
        var first = Cloud.PlayedOf(GoogleSaveManager.ProgressSaveName);
        RunFor(10f);
        Manager.SaveMyVariablesAll(false, 0f);
        Frames(1);
        var second = Cloud.PlayedOf(GoogleSaveManager.ProgressSaveName);
        // The range leaves room for the frames run around the 10 s. Played time is read from the
        // metadata of the last successful commit, so a second upload that failed would give a
        // difference of 0.
        Assert.InRange((second - first).TotalSeconds, 9.9, 10.2);
    }

    [Fact]
    public void The_status_labels_sit_on_the_loading_image_and_one_manager_survives_into_the_game_scene()
    {
        StartFromLoadingMenu();
        var image = Find("LoadingImage");
        foreach (var name in new[] { GoogleSaveManager.SignInLabelName, GoogleSaveManager.SaveLabelName, GoogleSaveManager.LoadLabelName })
            Assert.Same(image.Transform, Find(name).Transform.Parent);
        var manager = Manager;
        Assert.True(manager._itsLoadingScreen);
        RunUntilGameScene();
        Assert.Same(manager, Manager);
        // Inactive objects are counted too, so a second manager that was merely switched off would
        // also fail this.
        Assert.Single(EngineObject.FindObjectsOfType<GoogleSaveManager>(includeInactive: true));
    }
}
