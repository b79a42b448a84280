using System.Globalization;
using Vexel.Engine.SavedGames;
using Vexel.Engine.Storage;

namespace Vexel.Game.Persistence;

/// <summary>
/// Copies the player's progress to the saved-games service: signs in when the game starts, downloads
/// the saved record into the key-value store before the game scene loads, uploads the store's
/// progress keys when money or equipment change, restores the backup on request, and writes what
/// happened into three status labels. A downloaded record is checked as a whole before any key of it
/// is written, so a bad one changes nothing.
/// </summary>
public sealed class GoogleSaveManager : Component, ICloudSaveManager, ICloudSignIn
{
    public const string ObjectName = "GoogleSaveManager";
    public const string ProgressSaveName = "myVariables";
    public const string BackUpSaveName = "myVariablesBackUp";
    public const string SignInLabelName = "UiStatusActivateGooglePlayMetod";
    public const string SaveLabelName = "UiStatusSaveMetod";
    public const string LoadLabelName = "UiStatusLoadMetod";

    /// <summary>The saved-games client the shell installed; null when this build has none.</summary>
    [ThreadStatic] public static ISavedGamesClient? SavedGamesClient;

    /// <summary>
    /// The manager of this run, null when the build has no cloud save (hide the buttons then). The
    /// settings screen's buttons: sign-in <see cref="ActivateGooglePlay"/> (then <see cref="IsSignedIn"/>),
    /// restore <see cref="LoadMyVariablesBackUpFromGooglePlayClound"/>, backup
    /// <see cref="SaveMyVariablesBackUpInGooglePlayClound"/>; the cloud reset is the settings store's
    /// <c>CleanAllSetting(true)</c>, which uploads through this manager.
    /// </summary>
    [ThreadStatic] public static GoogleSaveManager? Current;

    /// <summary>The objects a backup restore removes before it returns to the menu.</summary>
    public static readonly string[] SoundObjectNames = { "SoundZombieRandomRuidoObject", "SoundZombieRandomVozObject", "AmbientSound", "ShootSound", "MusicObject" };

    public DateTime _dateTimeTemporal;
    public bool _activatied;
    public bool _itsLoadingScreen;
    public bool _istLoadBackUp;

    // Played time grows by the time the game ran between commits, so the longer-played copy wins a conflict.
    [NonSerialized] private float _playedCountedUntil;
    [NonSerialized] private bool _isCopy;

    public bool IsReady => IsActiveAndEnabled && !_isCopy;

    /// <summary>The last sign-in succeeded.</summary>
    public bool IsSignedIn => _activatied;

    protected override void Awake()
    {
        var keeper = GetComponent<GooglePlayObject>();
        if (keeper != null && !keeper.IsTheKeptCopy)
        {
            _isCopy = true;
            return;
        }
        Current = this;
        GameHooks.CloudSignIn = this;
        _itsLoadingScreen = FindObjectOfType<GameSceneLoader>(includeInactive: true) != null;
        _playedCountedUntil = Time.UnscaledElapsed;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        if (ReferenceEquals(GameHooks.CloudSignIn, this)) GameHooks.CloudSignIn = null;
    }

    // ---- sign-in ----

    /// <summary>The settings screen's sign-in button: signs in only.</summary>
    public void ActivateGooglePlay() => SignIn(startUp: false);

    /// <summary>The loading scene's start: signs in, downloads the progress record, and loads the game scene 3 s after the outcome.</summary>
    public void AutorizationOnStartGame() => SignIn(startUp: true);

    private void SignIn(bool startUp)
    {
        try
        {
            var client = Client();
            client.Configure(new SavedGamesConfiguration(EnableSavedGames: true));
            client.Authenticate(ok => Guarded(() => OnAuthenticated(ok, startUp)));
        }
        catch (Exception e)
        {
            _activatied = false;
            Log.Error("Sign-in could not start: " + e.Message);
            if (startUp) LoadGameScaneConTimer();
        }
    }

    private void OnAuthenticated(bool ok, bool startUp)
    {
        if (ok)
        {
            Log.Info("Player authenticated in Google Play Games Services.");
            UiStatusActivateGooglePlayMetod(Reach("Активация Google play OK"));
            _activatied = true;
            if (startUp) LoadMyVariablesFromGooglePlayClound();
        }
        else
        {
            Log.Error("Failed to authenticate player in Google Play Games Services.");
            UiStatusActivateGooglePlayMetod(Reach("Активация Google play НЕ OK"));
            _activatied = false;
            if (startUp) LoadGameScaneConTimer();
        }
    }

    // ---- downloads ----

    public void LoadMyVariablesFromGooglePlayClound() => LoadFromCloud(ProgressSaveName);

    /// <summary>The restore panel's confirm button: brings back the backup record, then returns to the menu.</summary>
    public void LoadMyVariablesBackUpFromGooglePlayClound()
    {
        _istLoadBackUp = true;
        var controller = GameController.GameControllerInstance;
        if (controller != null)
        {
            controller.CloseShopAndStatButton();
            controller.EnabledLoadScrean(true);
        }
        LoadFromCloud(BackUpSaveName);
    }

    public void LoadFromCloud(string key)
    {
        try
        {
            var client = Client();
            client.OpenWithAutomaticConflictResolution(key, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime,
                (status, game) => Guarded(() => OnOpenedForRead(client, status, game), DownloadContinuation));
        }
        catch (Exception e)
        {
            // No client or never signed in: the start-up still goes on with the local store.
            Log.Error("Failed to open game: " + e.Message);
            DownloadContinuation();
        }
    }

    private void OnOpenedForRead(ISavedGamesClient client, SavedGameRequestStatus status, SavedGameMetadata? game)
    {
        if (status != SavedGameRequestStatus.Success || game is null)
        {
            Log.Error("Failed to open game: " + status);
            DownloadContinuation();
            return;
        }
        Log.Info("Game " + game.Description + " opened successfully");
        client.ReadBinaryData(game, (readStatus, data) => Guarded(() => OnSavedGameDataRead(readStatus, data), DownloadContinuation));
    }

    public void OnSavedGameDataRead(SavedGameRequestStatus status, byte[]? data)
    {
        UiStatusLoadMetod("Вход в OnSavedGameDataRead");
        try
        {
            bool success = status == SavedGameRequestStatus.Success;
            if (success && data is { Length: > 0 }) ApplyDownloaded(data);
            else if (success || data is null) UiStatusLoadMetod(Reach("Онлайн словаря нет"));
            else
            {
                Log.Error("Failed to read game data: " + status);
                _dateTimeTemporal = DateTime.MinValue;
                UiStatusLoadMetod(ReadFailedText());
            }
        }
        catch (Exception e)
        {
            UiStatusSaveMetod("Exception in OnSavedGameDataRead: " + e.Message);
        }
        DownloadContinuation();
    }

    /// <summary>Checks the whole record, then writes every key of it or none.</summary>
    private void ApplyDownloaded(byte[] data)
    {
        var record = CloudRecordFormat.TryRead(data, out string problem);
        if (record is null)
        {
            Log.Error($"Cloud record refused ({data.Length} bytes): {problem}. The local progress is kept as it is.");
            UiStatusLoadMetod(ReadFailedText());
            return;
        }
        Log.Info("Data read successfully");
        var values = CloudRecord.Validate(record, out string badKey, out string reason);
        if (values is null)
        {
            Log.Error($"Cloud record refused: key '{badKey}' holds {reason}. Nothing of it was applied; the local progress is kept as it is.");
            UiStatusLoadMetod(ReadFailedText());
            return;
        }
        _dateTimeTemporal = CloudRecord.SavedAt(record);
        foreach (var (key, value) in values) Prefs.SetInt(key, value);
        Prefs.Save();
        UiStatusLoadMetod(Reach("Загрузка из облака прошла успешно. Дата сохраники" + _dateTimeTemporal.ToString(CultureInfo.CurrentCulture)));
    }

    private string ReadFailedText() => Reachable ? "Не удалось загрузить данные из облака" : "Не удалось загрузить данные из кэш облака";

    private void DownloadContinuation()
    {
        if (_itsLoadingScreen) LoadGameScaneConTimer();
        if (_istLoadBackUp) GoAMainmenuWitchTimerInvoke();
    }

    // ---- uploads ----

    /// <summary>The whole progress record, <paramref name="timeforInvoke"/> seconds from now.</summary>
    public void SaveMyVariablesAll(bool timeFreeez, float timeforInvoke) => Invoke(nameof(FixSaveMetod), timeforInvoke);

    public void FixSaveMetod()
    {
        Prefs.Save();
        SaveToCloud(ProgressSaveName, CloudRecord.FromStore(CloudRecord.FullKeys, DateTimeOffset.Now), timeFreeez: false);
    }

    public void SaveMyVariablesInGooglePlayClound(bool timeFreeez)
    {
        Prefs.Save();
        SaveToCloud(ProgressSaveName, CloudRecord.FromStore(CloudRecord.ShortKeys, DateTimeOffset.Now), timeFreeez);
    }

    public void SaveMyVariablesBackUpInGooglePlayClound(bool timeFreeez)
    {
        Prefs.Save();
        SaveToCloud(BackUpSaveName, CloudRecord.FromStore(CloudRecord.ShortKeys, DateTimeOffset.Now), timeFreeez);
    }

    public void SaveMyVariablesOnlyWallet(bool timeFreeez)
    {
        Prefs.Save();
        SaveToCloud(ProgressSaveName, CloudRecord.FromStore(CloudRecord.WalletKeys, DateTimeOffset.Now), timeFreeez);
    }

    public void SaveMyDefouldVariablesInGooglePlayClound(bool timeFreeez)
    {
        List<KeyValuePair<string, string>> record;
        try
        {
            record = CloudRecord.Defaults();
        }
        catch (Exception e)
        {
            Log.Error("Defaults record not built: " + e.Message);
            GameController.GameControllerInstance?.IrALoadSceneMenuConTimer();
            return;
        }
        SaveToCloudDefould(ProgressSaveName, record, timeFreeez);
    }

    public void SaveToCloud(string key, List<KeyValuePair<string, string>> myVariables, bool timeFreeez) => Upload(key, myVariables, timeFreeez, defaults: false);

    public void SaveToCloudDefould(string key, List<KeyValuePair<string, string>> myVariables, bool timeFreeez) => Upload(key, myVariables, timeFreeez, defaults: true);

    private void Upload(string key, List<KeyValuePair<string, string>> myVariables, bool timeFreeez, bool defaults)
    {
        float timeScale = Time.TimeScale;
        if (timeFreeez) Time.TimeScale = 0f;
        try
        {
            byte[] bytes = CloudRecordFormat.Write(myVariables);
            var client = Client();
            client.OpenWithAutomaticConflictResolution(key, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime,
                (status, game) => Guarded(() => OnOpenedForWrite(client, status, game, bytes, timeFreeez, timeScale, defaults), () => UploadEnded(null, timeFreeez, timeScale, defaults)));
        }
        catch (Exception e)
        {
            Log.Error("Failed to open game: " + e.Message);
            UploadEnded(null, timeFreeez, timeScale, defaults);
        }
    }

    private void OnOpenedForWrite(ISavedGamesClient client, SavedGameRequestStatus status, SavedGameMetadata? game, byte[] bytes, bool timeFreeez, float timeScale, bool defaults)
    {
        if (status != SavedGameRequestStatus.Success || game is null)
        {
            Log.Error("Failed to open game: " + status);
            UploadEnded(Reach("Сохранение НЕ улетоло в облако"), timeFreeez, timeScale, defaults);
            return;
        }
        float now = Time.UnscaledElapsed;
        var update = SavedGameMetadataUpdate.Empty with { TotalTimePlayed = game.TotalTimePlayed + TimeSpan.FromSeconds(Math.Max(0f, now - _playedCountedUntil)) };
        client.CommitUpdate(game, update, bytes, (writeStatus, written) => Guarded(() =>
        {
            // The label tells what reached the saved game, so it waits for the write's own answer.
            bool ok = writeStatus == SavedGameRequestStatus.Success;
            if (ok)
            {
                _playedCountedUntil = now;
                Log.Info("Game " + (written ?? game).Description + " written successfully");
            }
            else Log.Error("Failed to write game: " + writeStatus);
            UploadEnded(Reach(ok ? "Сохранение улетоло в облако" : "Сохранение НЕ улетоло в облако"), timeFreeez, timeScale, defaults);
        }, () => UploadEnded(null, timeFreeez, timeScale, defaults)));
    }

    /// <summary>Every upload ends here once: time runs again, the label says how it went, and a reset goes back to the menu.</summary>
    private void UploadEnded(string? message, bool timeFreeez, float timeScale, bool defaults)
    {
        if (timeFreeez) Time.TimeScale = timeScale;
        if (defaults)
        {
            LoadGameScaneConTimer();
            if (message is not null) UiStatusSaveMetod(message);
            return;
        }
        if (message is not null) UiStatusSaveMetod(message);
        var store = GameSettingSaveAndLoader.Instance;
        if (store != null && store.ItsGoogleReset()) GameController.GameControllerInstance?.InAlMenu();
    }

    // ---- scene changes ----

    public void LoadGameScaneConTimer() => Invoke(nameof(LoadGameScane), 3f);

    public void LoadGameScane() => SceneManager.LoadScene(GameSceneLoader.GameSceneName);

    public void GoAMainmenuWitchTimerInvoke()
    {
        DestroySoundObject();
        Invoke(nameof(GoAMainmenuWitchTimerMetod), 1.5f);
    }

    public void GoAMainmenuWitchTimerMetod()
    {
        _istLoadBackUp = false;
        GameController.GameControllerInstance?.InAlMenu();
    }

    public void DestroySoundObject()
    {
        foreach (string name in SoundObjectNames)
        {
            var go = GameObject.Find(name);
            if (go != null) Destroy(go);
        }
    }

    // ---- status labels ----

    public void UiStatusActivateGooglePlayMetod(string text) => WriteLabel(SignInLabelName, text);

    public void UiStatusSaveMetod(string text) => WriteLabel(SaveLabelName, text);

    public void UiStatusLoadMetod(string text) => WriteLabel(LoadLabelName, text);

    // Looked up each time: the labels belong to whichever scene is showing. A hidden label is written
    // too, so the loading image or settings screen shows the latest message when it opens.
    private static void WriteLabel(string name, string text)
    {
        Log.Info(name + ": " + text);
        foreach (var label in FindObjectsOfType<Text>(includeInactive: true))
        {
            if (label.GameObject.Name == name) label.Value = text;
        }
    }

    // ---- helpers ----

    private static ISavedGamesClient Client() => SavedGamesClient ?? throw new InvalidOperationException("this build has no saved-games client");

    private static bool Reachable => SavedGamesClient?.IsReachable ?? false;

    /// <summary>The plain text when the service can be reached, else marked as answered from the cache.</summary>
    private static string Reach(string text) => Reachable ? text : "Кэш " + text;

    // Completions come back later, maybe after this object is gone; nothing they do may throw out of here.
    private void Guarded(Action step, Action? onFailure = null)
    {
        if (!IsAlive(this)) return;
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error("Cloud save step failed: " + e.Message);
            if (onFailure is null) return;
            try
            {
                onFailure();
            }
            catch (Exception again)
            {
                Log.Error("Cloud save step failed again: " + again.Message);
            }
        }
    }
}
