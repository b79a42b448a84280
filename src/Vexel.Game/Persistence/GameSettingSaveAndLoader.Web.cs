namespace Vexel.Game.Persistence;

/// <summary>
/// The web build's side of the settings store: the values live in the fields and in the platform's
/// save record. At start the record is fetched and applied (or, on a first start, the defaults are
/// made), the start-up loads run, and the data-loaded event is raised once; every later save
/// writes the record.
/// </summary>
public sealed partial class GameSettingSaveAndLoader
{
    /// <summary>The web platform's save record client; null outside the web build.</summary>
    [ThreadStatic] public static IWebSavePlatform? WebPlatform;

    // Until the record has arrived, a save would write the defaults over the player's real record.
    [NonSerialized] private bool _webRecordLoaded;

    /// <summary>True once the record has been applied and the data-loaded event raised.</summary>
    public bool WebDataLoaded => _webRecordLoaded;

    private System.Collections.IEnumerator WebStartUp()
    {
        yield return null;
        TryGetSaveDataDeYaServer();
    }

    /// <summary>Asks the web platform for the player's save record.</summary>
    public void TryGetSaveDataDeYaServer()
    {
        if (!_saveAndLoadModeYandex || _webRecordLoaded) return;
        var platform = WebPlatform;
        if (platform is null) OnWebRecordFetched(null);
        else platform.Fetch(record => { if (IsAlive(this) && !_webRecordLoaded) OnWebRecordFetched(record); });
    }

    private void OnWebRecordFetched(WebSaveRecord? record)
    {
        SetDefaulSettigForYandexAndAndroidPhone();
        if (record is { _fistInstalGame: not 0 })
        {
            foreach (var field in WebSaveRecord.SharedFields) typeof(GameSettingSaveAndLoader).GetField(field.Name)!.SetValue(this, field.GetValue(record));
            _dataYandexHaveData = true;
            SetTargetFPS(_targetFpsValue);
            LoadLanguageSetting();
        }
        else
        {
            // A first start: the key check's web branch owns the standard options and takes the device language.
            CheckAndCreateKeysIsNotFound();
        }
        _webRecordLoaded = true;
        SaveAllSettingYandex();

        LoadCurrentEquipmentBuyStatus();
        LoadCurrentEqipedItemStatus();
        LoadCuurentArmorylvl();
        LoadStatusManualManager();
        RaiseYandexDataLoadAndFinish();
    }

    /// <summary>Writes the value fields into the web save record.</summary>
    public void SaveAllSettingYandex()
    {
        if (!_saveAndLoadModeYandex || !_webRecordLoaded || WebPlatform is not { } platform) return;
        var record = new WebSaveRecord { _fistInstalGame = 1 };
        foreach (var field in WebSaveRecord.SharedFields) field.SetValue(record, typeof(GameSettingSaveAndLoader).GetField(field.Name)!.GetValue(this));
        platform.Store(record);
    }

    /// <summary>In web mode a save ends at the fields and the record: true then, and the caller stops.</summary>
    private bool WebOnly()
    {
        if (!_saveAndLoadModeYandex) return false;
        SaveAllSettingYandex();
        return true;
    }

    /// <summary>Adds a listener of the data-loaded event once; the player and the music add themselves when enabled.</summary>
    public void AddDataLoadedListener(Action listener)
    {
        if (!YandexDataLoadAndFinishChack.Contains(listener)) YandexDataLoadAndFinishChack.Add(listener);
    }

    public void RemoveDataLoadedListener(Action listener) => YandexDataLoadAndFinishChack.Remove(listener);
}
