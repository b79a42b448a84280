/*
 * Scene start and scene reload form a loop here: Start asks the first-load checker whether to open
 * the main menu or go straight into play, then clears the flag, and the methods that end a run
 * either raise it again or leave it alone before ResetRoutine loads the next scene. In between,
 * public methods called from buttons, waves and the player switch UI objects on and off and move
 * the global time scale. Delayed steps use Invoke or coroutines that count game time, so the
 * current scale stretches them. Scene references may be empty, since the helpers at the end skip
 * nulls.
 */
using System.Collections;
using System.Globalization;

namespace Vexel.Game.Flow;

/// <summary>
/// The spine of a run: main menu or straight into play at scene start, the run's machinery on and
/// off, the global time scale, the pause, death and victory screens, and the fade to black and
/// scene reload that ends every run.
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>
    /// ResetRoutine loads this scene when it is asked for the loading menu, and GameSceneLoader
    /// there leads back to the game scene.
    /// </summary>
    public const string LoadingMenuSceneName = "VexelGameLoadingMenu";
    public const float DeathTimeScale = 0.33f;

    /// <summary>
    /// ThreadStatic gives each thread its own slot, so code on another thread reads null here.
    /// </summary>
    [ThreadStatic] public static GameController? GameControllerInstance;

    /// <summary>
    /// German number format groups thousands with dots, so FormatMoneyGain turns 12345.9 into
    /// "+12.345" after truncation and 0.9 into "+0".
    /// </summary>
    private static readonly CultureInfo s_moneyCulture = CultureInfo.GetCultureInfo("de-DE");

    public GameObject? _waveLogic;
    public GameObject? _enemySpawner;
    public GameObject? _weaponSpawner;
    public GameObject? _mushroomSpawner;
    public GameObject? _mainCamera;
    public GameObject? _mainMenuUI;
    public GameObject? _gamePlayUI;
    public GameObject? _shopAndStatUI;
    public GameObject? _shopAndStatButtonUI;
    public GameObject? _startGameButtonUI;
    public GameObject? _equipmentButtonUI;
    public GameObject? _armoryButtonUI;
    public GameObject? _settingButtonUI;
    public GameObject? _ammunitionUI;
    public GameObject? _armoryUI;
    public GameObject? _settingsUI;
    public Image? _blackScreen;
    /// <summary>
    /// Divisor of the fade step in both FadeIn and ResetRoutine, so raising it slows the opening
    /// and the ending of a scene together.
    /// </summary>
    public float _delayForResetScene = 2f;
    public SceneFirstLoadChecker? _firstLoadChecker;
    public GameObject? _deathUI;
    public GameObject? _deathUiText;
    public GameObject? _deathUIBotones;
    public GameObject? _victoryGameObjectPanel;
    public GameObject? _preVictoryGameObjectTextUI;
    public GameObject? _menuInGameButton;
    public GameObject? _menuInGameTapaTransparent;
    public GameObject? _closeMenuInGameButton;
    public GameObject? _preGoToMenuInGameButton;
    public GameObject? _preGoToMenuInGamePanel;
    public GameObject? _conformGoToMenuDeGameButton;
    public GameObject? _rejectGoToMenuDeGameButton;
    /// <summary>
    /// Scale in force when the pause menu opened; closing the menu and SetNormasTimeScaleFixFix
    /// both put it back.
    /// </summary>
    public float _timeScaleTemrpraForMenuInGame = 1f;
    /// <summary>
    /// True when opening the pause menu interrupted a playing reload sound, which closing the menu
    /// then resumes.
    /// </summary>
    public bool _playngSoundDeRelodTemporalBoolForPauseMenu;
    public GameObject? _walletBackGroundUI;
    public GameObject? _walletBallanceTextUI;
    public GameObject? _closeMenuButtonEnMainMenu;
    public GameObject? _loadScreenImage;
    public GameObject? _manualBottonInMainMenu;
    public GameObject? _manualBottonInGame;
    public GameObject? _buttonForIrABaseSinComision;
    public List<GameObject> _arrowrsQueQieroDisablePorLaDeathOWin = new();
    public Text? _buttonIrAlMenuIfWin;
    public GameObject? _uISpriteDePlayerHP;
    public GameObject? _uISpriteDePlayerReload;
    public GameObject? _uISpriteDePlayerPoisonMarker;
    public GameObject? _uISpriteDePlayerDropSpeenMarker;
    public GameObject? _hpBarDePlayer;
    public GameObject? _uiWaveLine;
    public GameObject? _uiCurrentWaveLine;
    public GameObject? _uiCurrentWaveLineNumber;
    public GameObject? _uiEvacuation;
    public GameObject? _uiTimerDefuse;
    public GameObject? _uiTimeBomb;
    public GameObject? _uiLstik;
    public GameObject? _uiRstik;
    public GameObject? _uiSwapButton;
    public GameObject? _uiMenuEnGameFoulder;
    public GameObject? _uiTextZombeieFalta;
    public bool _isVictory;
    /// <summary>
    /// Copy of the time scale taken when the death menu's first delay runs out, for
    /// FixTimeScaleFixErrerDeYandex to re-apply.
    /// </summary>
    public float _timeScaleFixyandexIsErrorTemoral = 1f;
    /// <summary>
    /// True from the start of ResetRoutine until just before it loads a scene; the run-ending
    /// methods check it before they touch the first-load flag or, in ResetGameScene, start a fade.
    /// </summary>
    public bool _resetCorutineFlagIsActive;
    /// <summary>
    /// Scale that SetGameTimeScaleWhihTimerMetod applies later; SetGameTimeScale keeps it equal to
    /// the live scale.
    /// </summary>
    public float scaleTimeIfPlayerIsDead = 1f;

    /// <summary>
    /// Handle of the running fade-in, kept so that a reset can stop it before starting its own fade
    /// on the same image.
    /// </summary>
    [NonSerialized] private Coroutine? _fadeInRoutine;

    // ---- creation and first frame ----

    protected override void Awake()
    {
        GameControllerInstance = this;
        // A reload brings a second holder that destroys itself; the slot points at the survivor.
        _firstLoadChecker = SceneFirstLoadChecker.Instance ?? FindObjectOfType<SceneFirstLoadChecker>(includeInactive: true);
        // Needs the checker looked up just above, because with a null checker FirstLoadWaiting
        // answers true and the camera would not be sent to its play position here.
        if (!FirstLoadWaiting()) CameraTrigger("SetCamaraDefoultPosition");
    }

    protected override void Start()
    {
        SetActive(_loadScreenImage, false);
        // The time scale is global rather than part of the scene, so each start sets it and its
        // stored partner to 1 before anything is timed.
        Time.TimeScale = 1f;
        scaleTimeIfPlayerIsDead = 1f;
        // Read once, so that the branch below and the clearing at the end act on the same answer.
        bool firstLoad = FirstLoadWaiting();
        if (firstLoad) MainMenuUIActivate();
        else StartGameUIButton();
        _fadeInRoutine = StartCoroutine(FadeIn());
        // Cleared last because MainMenuUIActivate asks the flag again to decide on the camera
        // move; clearing it earlier would leave the camera where it was. The next reload then goes
        // straight into play unless the flag is raised again.
        if (firstLoad) _firstLoadChecker?.FirstLoadWaitingSetFalse();
    }

    // A scene without a holder behaves like a first load.
    private bool FirstLoadWaiting() => _firstLoadChecker == null || _firstLoadChecker.FirstLoadWaiting();

    /// <summary>
    /// Stops the run's objects and hides the play UI. The camera moves while the first load is
    /// still waiting, or whenever the scene has no checker.
    /// </summary>
    public void MainMenuUIActivate()
    {
        SetActive(_mainMenuUI, true);
        GameMoveDeactivate();
        GamePlayUIDeacticate();
        if (FirstLoadWaiting()) CameraTrigger("SetCamaraLeftMenuPosition");
    }

    /// <summary>
    /// Start also takes this path when no first load is waiting, so a restarted run goes through
    /// the same steps as one begun from the menu.
    /// </summary>
    public void StartGameUIButton()
    {
        GameModeActivate();
        SetActive(_mainMenuUI, false);
        // Our own screens belong to the menu: they go with it.
        Screens.ScreenHost.ScreenHostInstance?.CloseAll();
        CameraTrigger("SetCamaraDefoultPosition");
        GamePlayUIActivate();
        WaveLogic.ResetSpanCounters();
        GameHooks.PlayerHud?.ShowCurrentWeaponIcons();
        GameHooks.BombPoints?.UpdateUiCurrentGenetator();
        var player = Player.InstansPlayer;
        // Without a player the run's objects and UI still come up, and just the control and idle
        // steps are skipped.
        if (player != null)
        {
            player.PlayerControlOn();
            player.SetMeleeIdleStartGamePlayButton();
        }
    }

    public void GameModeActivate() => SetRunObjectsActive(true);

    public void GameMoveDeactivate() => SetRunObjectsActive(false);

    /// <summary>
    /// The one list of objects that make up a run's machinery, shared by on and off so that both
    /// touch the same set. An object added here is covered in the menu and in play.
    /// </summary>
    private void SetRunObjectsActive(bool active)
    {
        SetActive(_waveLogic, active);
        SetActive(_enemySpawner, active);
        SetActive(_weaponSpawner, active);
        SetActive(_mushroomSpawner, active);
    }

    public void GamePlayUIActivate() => SetActive(_gamePlayUI, true);

    public void GamePlayUIDeacticate() => SetActive(_gamePlayUI, false);

    // ---- time scale ----

    public void SetGameTimeScale(float timeScale)
    {
        Time.TimeScale = timeScale;
        // Stored along with the live value, so that a delayed SetGameTimeScaleWhihTimerMetod
        // repeats the latest scale instead of undoing it.
        scaleTimeIfPlayerIsDead = timeScale;
    }

    /// <summary>
    /// Invoke finds its target by name and passes no arguments, so the target takes its value from
    /// a field. That value is read when the timer fires, and a scale set in the meantime wins.
    /// </summary>
    public void SetGameTimeScaleWhihTimerInvoke(float timer) => Invoke(nameof(SetGameTimeScaleWhihTimerMetod), timer);

    public void SetGameTimeScaleWhihTimerMetod() => Time.TimeScale = scaleTimeIfPlayerIsDead;

    public void FixTimeScaleFixErrerDeYandex() => Time.TimeScale = _timeScaleFixyandexIsErrorTemoral;

    /// <summary>
    /// Applies the scale saved by the pause menu one game second from now, or 1 if the menu has not
    /// been opened in this scene.
    /// </summary>
    public void SetNormasTimeScaleFix() => Invoke(nameof(SetNormasTimeScaleFixFix), 1f);

    public void SetNormasTimeScaleFixFix() => Time.TimeScale = _timeScaleTemrpraForMenuInGame;

    // ---- pause menu ----

    public void OpenMenuInGame()
    {
        // The pause menu borrows the main menu's own objects: it switches the root on, then hides
        // or shows the parts until the settings and the pause buttons remain.
        // CloseMenuInGameButton has to put the shared parts back.
        SetActive(_mainMenuUI, true);
        SetActive(_menuInGameTapaTransparent, true);
        Player.InstansPlayer?.DisabelAllSoundDePlayer();

        var reload = GameHooks.ReloadSound;
        // Remembered just when the sound is really playing, so that closing the menu does not
        // start a reload sound nobody interrupted.
        if (reload is not null && reload.IsPlaying)
        {
            _playngSoundDeRelodTemporalBoolForPauseMenu = true;
            reload.Pause();
        }
        else _playngSoundDeRelodTemporalBoolForPauseMenu = false;

        // The scale must be saved before it is set to 0. A run paused at 0.33 then resumes at 0.33
        // rather than at full speed.
        _timeScaleTemrpraForMenuInGame = Time.TimeScale;
        Time.TimeScale = 0f;

        SetActive(_shopAndStatUI, true);
        SetActive(_startGameButtonUI, false);
        SetActive(_shopAndStatButtonUI, false);
        SetActive(_manualBottonInMainMenu, false);
        SetActive(_preGoToMenuInGameButton, true);
        SetActive(_manualBottonInGame, true);

        CloseShopConfirmPanels();
        SetActive(_armoryUI, false);
        SetActive(_ammunitionUI, false);
        SetActive(_settingsUI, true);
        SetInteractable(_armoryButtonUI, false);
        SetInteractable(_equipmentButtonUI, false);
        SetInteractable(_settingButtonUI, true);
        // With the tab buttons hidden, the pause menu offers no way from the settings into the
        // shop tabs.
        SetActive(_equipmentButtonUI, false);
        SetActive(_armoryButtonUI, false);
        SetActive(_settingButtonUI, false);

        GameHooks.MenuScreens?.RefreshSettingsButtons();
        RefreshSettingsScreen();

        SetActive(_walletBackGroundUI, false);
        SetActive(_walletBallanceTextUI, false);
        // The main menu's close button gives way to the pause menu's own, which also restores the
        // clock and the sound.
        SetActive(_closeMenuButtonEnMainMenu, false);
        SetActive(_closeMenuInGameButton, true);
    }

    public void CloseMenuInGameButton()
    {
        if (_playngSoundDeRelodTemporalBoolForPauseMenu)
        {
            GameHooks.ReloadSound?.Play();
            _playngSoundDeRelodTemporalBoolForPauseMenu = false;
        }

        // From here the shared parts go back to their main menu state although the root is being
        // hidden, so that the menu looks right the next time it opens.
        SetActive(_walletBackGroundUI, true);
        SetActive(_walletBallanceTextUI, true);
        SetActive(_closeMenuButtonEnMainMenu, true);
        SetActive(_mainMenuUI, false);
        SetActive(_preGoToMenuInGameButton, false);
        SetActive(_menuInGameTapaTransparent, false);
        SetActive(_manualBottonInGame, false);
        SetActive(_preGoToMenuInGamePanel, false);
        SetActive(_conformGoToMenuDeGameButton, false);
        SetActive(_rejectGoToMenuDeGameButton, false);

        // Time runs again from the saved scale, not from a fixed 1, which keeps any slow motion
        // that was active.
        Time.TimeScale = _timeScaleTemrpraForMenuInGame;

        SetActive(_closeMenuInGameButton, false);
        SetActive(_shopAndStatUI, false);
        SetActive(_ammunitionUI, false);
        SetActive(_armoryUI, false);
        SetActive(_startGameButtonUI, true);
        SetActive(_equipmentButtonUI, true);
        SetActive(_armoryButtonUI, true);
        SetActive(_settingButtonUI, true);
        SetActive(_manualBottonInMainMenu, true);
        SetInteractable(_equipmentButtonUI, true);
        SetInteractable(_armoryButtonUI, true);
        SetInteractable(_settingButtonUI, true);
        CloseShopConfirmPanels();

        GameHooks.Settings?.SaveAllSetting();
    }

    public void OpenPreGoMenuDeGame()
    {
        // Swaps the three pause buttons for the confirmation panel. The time scale is untouched,
        // so the game stays paused while the player decides.
        SetActive(_manualBottonInGame, false);
        SetActive(_preGoToMenuInGameButton, false);
        SetActive(_closeMenuInGameButton, false);
        SetActive(_preGoToMenuInGamePanel, true);
        SetActive(_conformGoToMenuDeGameButton, true);
        SetActive(_rejectGoToMenuDeGameButton, true);
    }

    public void RejectGoToMenuDeGame()
    {
        // Exact reverse of OpenPreGoMenuDeGame; an object added to one belongs in the other too.
        SetActive(_preGoToMenuInGamePanel, false);
        SetActive(_conformGoToMenuDeGameButton, false);
        SetActive(_rejectGoToMenuDeGameButton, false);
        SetActive(_preGoToMenuInGameButton, true);
        SetActive(_closeMenuInGameButton, true);
        SetActive(_manualBottonInGame, true);
    }

    public void ConformGoToMenuDeGame()
    {
        SetActive(_preGoToMenuInGamePanel, false);
        SetActive(_preGoToMenuInGameButton, false);
        // Set before the clock restarts below, because the run keeps playing behind the fade until
        // the scene is reloaded.
        Player.InstansPlayer?.SetPuedoMorir(false);
        SetActive(_mainMenuUI, false);
        SetActive(_menuInGameButton, false);
        SetActive(_closeMenuInGameButton, false);
        SetActive(_conformGoToMenuDeGameButton, false);
        SetActive(_rejectGoToMenuDeGameButton, false);
        // The pause left the scale at 0 and ResetRoutine advances by Time.DeltaTime, so without
        // this the fade would stand still and the reload would not come.
        Time.TimeScale = 1f;
        // This way out bypasses CloseMenuInGameButton, so the settings changed during the pause
        // are saved here.
        GameHooks.Settings?.SaveAllSetting();
        InAlMenu();
    }

    // ---- shop-and-stats area (its tabs are filled by the shop screens) ----

    public void OpenShopAndStatButton()
    {
        SetActive(_shopAndStatUI, true);
        SetActive(_startGameButtonUI, false);
        SetActive(_shopAndStatButtonUI, false);
        CameraTrigger("SetCamaraRigthMenuPosition");
        // All three tabs become clickable; when a tab is being opened, ShowTab then disables the
        // button of that tab.
        SetInteractable(_equipmentButtonUI, true);
        SetInteractable(_armoryButtonUI, true);
        SetInteractable(_settingButtonUI, true);
        CloseShopConfirmPanels();
        ShowShopLanding();
    }

    public void CloseShopAndStatButton()
    {
        // The try-on ends before the panels close, so no preview outlives the shop.
        EndShopPreview();
        SetActive(_shopAndStatUI, false);
        SetActive(_ammunitionUI, false);
        SetActive(_armoryUI, false);
        SetActive(_settingsUI, false);
        SetActive(_startGameButtonUI, true);
        SetActive(_shopAndStatButtonUI, true);
        CameraTrigger("SetCamaraLeftMenuPosition");
        // Undoes what ShowTab did to the tab buttons, leaving all three visible and clickable for
        // the next visit.
        SetActive(_equipmentButtonUI, true);
        SetActive(_armoryButtonUI, true);
        SetActive(_settingButtonUI, true);
        SetInteractable(_equipmentButtonUI, true);
        SetInteractable(_armoryButtonUI, true);
        SetInteractable(_settingButtonUI, true);
        SetActive(_manualBottonInMainMenu, true);
        CloseShopConfirmPanels();
        GameHooks.Settings?.SaveAllSetting();
    }

    public void EquipmentUIActivate()
    {
        OpenTab(_ammunitionUI);
        // Checked after the tab is open, so the first-time tutorial comes up over the screen it
        // explains. With no ManualManager it is skipped.
        if (ManualManager.Instance is { } manuals && !manuals.ManualFirstArmorShowed) OpenManualFirstArmor();
    }

    public void ArmoryUIActivate()
    {
        OpenTab(_armoryUI);
        UpdatePreLvlUpButton();
        if (ManualManager.Instance is { } manuals && !manuals.ManualFirstWeaponShowed) OpenManualFirstWeapon();
    }

    public void SettingUIActivate()
    {
        OpenTab(_settingsUI);
        GameHooks.MenuScreens?.RefreshSettingsButtons();
        RefreshSettingsScreen();
    }

    // Every tab opens the shop first and ends any try-on, so a tab never inherits another's preview.
    private void OpenTab(GameObject? tab)
    {
        OpenShopAndStatButton();
        EndShopPreview();
        // Has to follow OpenShopAndStatButton, which brings up the landing page and enables every
        // tab button; this hides the landing page again and marks the chosen tab.
        ShowTab(tab);
        // The buying tabs' cards take the menu column; the settings tab leaves it to the tutorial button.
        SetActive(_manualBottonInMainMenu, ReferenceEquals(tab, _settingsUI));
        CloseShopConfirmPanels();
        RefreshShopButtons();
    }

    // ---- the settings screen's language buttons ----

    public void SetEngLanguageUIButton() => SwitchLanguage(LocalizationSetting.Localization.Eng);
    public void SetEspLanguageUIButton() => SwitchLanguage(LocalizationSetting.Localization.Esp);
    public void SetRuLanguageUIButton() => SwitchLanguage(LocalizationSetting.Localization.Ru);
    public void SetTurLanguageUIButton() => SwitchLanguage(LocalizationSetting.Localization.Tur);

    // The switches' ON and OFF are written by the controls themselves: they are written again.
    private void SwitchLanguage(LocalizationSetting.Localization language)
    {
        LocalizationSetting.SwitchFromSettingsScreen(language);
        RefreshSettingsScreen();
    }

    /// <summary>
    /// Compares the given object with each panel field, so passing _armoryUI shows the armory,
    /// hides the other two and makes just the armory button unclickable.
    /// </summary>
    private void ShowTab(GameObject? tab)
    {
        SetActive(_shopLandingUI, false);
        SetActive(_ammunitionUI, ReferenceEquals(tab, _ammunitionUI));
        SetActive(_armoryUI, ReferenceEquals(tab, _armoryUI));
        SetActive(_settingsUI, ReferenceEquals(tab, _settingsUI));
        SetInteractable(_equipmentButtonUI, !ReferenceEquals(tab, _ammunitionUI));
        SetInteractable(_armoryButtonUI, !ReferenceEquals(tab, _armoryUI));
        SetInteractable(_settingButtonUI, !ReferenceEquals(tab, _settingsUI));
    }

    // ---- death ----

    public void OpenDeathMenu()
    {
        GamePlayUiAndObjectOff();
        SetActive(_deathUI, true);
        // 1.5 s of unscaled time at the current (slowed) time scale.
        Invoke(nameof(OpenDeathMenuDespueseAlgoTiempo), Time.TimeScale * 1.5f);
    }

    /// <summary>
    /// Second step of the death sequence, reached by timer: it leads either to the evacuation
    /// tutorial or to the advert and the buttons.
    /// </summary>
    public void OpenDeathMenuDespueseAlgoTiempo()
    {
        _timeScaleFixyandexIsErrorTemoral = Time.TimeScale;
        var tutorials = GameHooks.Tutorials;
        if (tutorials is not null && !tutorials.ManualFirstEvacuatedShowed)
        {
            // Closing that tutorial as shown brings up the buttons.
            OpenManualFirstEvacuated();
            // Leaving here holds back the advert and the buttons while the tutorial is open.
            return;
        }
        GameHooks.Adverts?.ShowInterstitialAd();
        OpenButtonsDeRestartAndGoToMenu();
    }

    public void OpenButtonsDeRestartAndGoToMenu()
    {
        SetActive(_deathUiText, true);
        RunSummary.Instance?.ShowDeath();
        // Multiplying by the scale cancels the slow motion: at 0.33 the delay is 0.231 game
        // seconds, which lasts about 0.7 real seconds.
        Invoke(nameof(OpenButtonsDeRestartAndGoToMenuConTimerWithInvoke), Time.TimeScale * 0.7f);
    }

    public void OpenButtonsDeRestartAndGoToMenuConTimerWithInvoke() => SetActive(_deathUIBotones, true);

    public void CloseDeathMenu() => SetActive(_deathUI, false);

    /// <summary>
    /// Shared by death and victory. It switches off single HUD pieces and leaves _gamePlayUI itself
    /// as it is.
    /// </summary>
    public void GamePlayUiAndObjectOff()
    {
        SetActive(_uISpriteDePlayerHP, false);
        SetActive(_uISpriteDePlayerReload, false);
        SetActive(_uISpriteDePlayerPoisonMarker, false);
        SetActive(_uISpriteDePlayerDropSpeenMarker, false);
        SetActive(_hpBarDePlayer, false);
        SetActive(_uiWaveLine, false);
        SetActive(_uiCurrentWaveLine, false);
        SetActive(_uiCurrentWaveLineNumber, false);
        SetActive(_uiEvacuation, false);
        SetActive(_uiTimerDefuse, false);
        SetActive(_uiTimeBomb, false);
        SetActive(_uiLstik, false);
        SetActive(_uiRstik, false);
        SetActive(_uiSwapButton, false);
        SetActive(_uiMenuEnGameFoulder, false);
        SetActive(_uiTextZombeieFalta, false);
        for (int i = 0; i < _arrowrsQueQieroDisablePorLaDeathOWin.Count; i++) SetActive(_arrowrsQueQieroDisablePorLaDeathOWin[i], false);
    }

    // ---- victory ----

    public void VictoryMetodStart()
    {
        var player = Player.InstansPlayer;
        // A player who is missing or already dead gets no victory, and the death sequence keeps
        // the screen.
        if (player != null && player.IsAliveStatus()) StartCoroutine(OpenVictoryPanel());
    }

    public bool IsVictory() => _isVictory;

    /// <summary>
    /// Waits until no zombies are left, then stops the player and shows the victory panel. It gives
    /// up if the player dies first.
    /// </summary>
    private IEnumerator OpenVictoryPanel()
    {
        // Set before the last zombies are gone and not taken back if the player dies, so IsVictory
        // tells that the ending has begun, not that it succeeded.
        _isVictory = true;
        SetActive(_preVictoryGameObjectTextUI, true);
        var label = _preVictoryGameObjectTextUI?.GetComponentInChildren<Text>(includeInactive: true);

        // Each pass lasts 1.2 game seconds and checks the player once, so a death during the waits
        // is noticed on the next pass. With no zombies left at the start, the panel opens at once.
        while (WaveLogic.ContarKolichestvoDeZombie() > 0)
        {
            if (PlayerAlive())
            {
                SetActive(_preVictoryGameObjectTextUI, true);
                yield return new WaitForSeconds(0.2f);
                if (label != null) label.Value = LocalizationSetting.Texts.ZombieFaltaText + ": " + WaveLogic.ContarKolichestvoDeZombie();
                yield return new WaitForSeconds(1f);
            }
            else
            {
                // The death menu takes over.
                SetActive(_preVictoryGameObjectTextUI, false);
                if (label != null) label.Value = " ";
                yield break;
            }
        }

        // The player may die in the same wait in which the last zombie falls; the loop then ends
        // without its own check, so it is repeated here.
        if (!PlayerAlive()) yield break;

        var player = Player.InstansPlayer!;
        player.SetPuedoMorir(false);
        GameHooks.ReloadSound?.Stop();
        player.DisabelAllSoundDePlayer();

        // Taken once, so the button and the run summary show the same amount; without a WaveLogic
        // it is 0.
        float score = WaveLogic.WaveLogicInstance != null ? WaveLogic.WaveLogicInstance.GetCurrentScore() : 0f;
        if (_buttonIrAlMenuIfWin != null) _buttonIrAlMenuIfWin.Value = FormatMoneyGain(score);

        if (label != null) label.Value = " ";
        SetActive(_victoryGameObjectPanel, true);
        RunSummary.Instance?.ShowVictory(score);
        GamePlayUiAndObjectOff();
        player.StopMovement();
        player.PlayerControlOff();
    }

    /// <summary>"+12.345 " and the coin icon: the score as whole money, dots between thousands.</summary>
    public static string FormatMoneyGain(float score)
        => "+" + MathF.Truncate(score).ToString("#,##0", s_moneyCulture) + " " + LocalizationSetting.Texts.SymboloDeCoin;

    /// <summary>
    /// A missing player counts as dead.
    /// </summary>
    private static bool PlayerAlive()
    {
        var player = Player.InstansPlayer;
        return player != null && player.IsAliveStatus();
    }

    // ---- the end of every run: fade to black and reload ----

    public void ResetGameScene()
    {
        ShowBlackScreenForReset();
        // The first-load flag stays as Start left it, lowered, so the reloaded scene goes straight
        // into a new run. A repeated call during a fade starts no second one.
        if (!_resetCorutineFlagIsActive) StartCoroutine(ResetRoutine(4f, loadingMenu: false));
    }

    public void InAlMenu()
    {
        ShowBlackScreenForReset();
        // Raising the flag is what makes the reloaded scene's Start open the main menu. While a
        // reset is already running the flag is left as it is.
        if (!_resetCorutineFlagIsActive) _firstLoadChecker?.FirstLoadWaitingSetTrue();
        StartCoroutine(ResetRoutine(4f, loadingMenu: false));
    }

    public void InAlMenuIfVictory()
    {
        // Must come before the reload, since it acts on the WaveLogic of the scene about to be
        // replaced.
        WaveLogic.WaveLogicInstance?.EvaquationConformedFakeMetodForVictoryPanel();
        InAlMenu();
    }

    public void IrALoadScene()
    {
        ShowBlackScreenForReset();
        if (!_resetCorutineFlagIsActive) _firstLoadChecker?.FirstLoadWaitingSetTrue();
        // Goes by way of the loading scene; the flag raised above still applies once the game
        // scene comes up after it.
        StartCoroutine(ResetRoutine(3f, loadingMenu: true));
    }

    public void IrALoadSceneMenuConTimer() => Invoke(nameof(IrALoadScene), 3f);

    public void EnabledLoadScrean(bool status) => SetActive(_loadScreenImage, status);

    public void ButtonForIrABaseSinComisionOn() => SetActive(_buttonForIrABaseSinComision, true);

    public void ButtonForIrABaseSinComisionOf() => SetActive(_buttonForIrABaseSinComision, false);

    public void IrAlBaseSinComision() => GameHooks.Adverts?.ShowRewardedAd();

    private void ShowBlackScreenForReset()
    {
        if (_blackScreen != null) _blackScreen.GameObject.SetActive(true);
        // A fade-in left running would keep lowering the alpha and finally switch the image off in
        // the middle of the fade to black.
        if (_fadeInRoutine is not null)
        {
            StopCoroutine(_fadeInRoutine);
            _fadeInRoutine = null;
        }
    }

    private IEnumerator FadeIn()
    {
        var screen = _blackScreen;
        if (screen == null) yield break;
        screen.GameObject.SetActive(true);
        screen.SetAlpha(1f);
        // While it covers the view the image also catches clicks; switching the object off at the
        // end frees the UI beneath.
        screen.RaycastTarget = true;
        float startAlpha = screen.Color.A;
        float t = 0f;
        do
        {
            screen.SetAlpha(startAlpha * (1f - Mathf.Clamp01(t)));
            yield return null;
            // With the default delay of 2, t grows by 0.5 per game second and the loop ends after
            // about 1.7 seconds.
            t += Time.DeltaTime / _delayForResetScene;
        }
        while (t < 0.85f);
        // The loop stops at t = 0.85 with roughly 15% of the black left, and this removes the rest
        // in one step.
        screen.SetAlpha(0f);
        yield return new WaitForSeconds(0.01f);
        screen.GameObject.SetActive(false);
        _fadeInRoutine = null;
    }

    /// <summary>
    /// Fades to black, restores normal time and loads a scene. Fade time is _delayForResetScene /
    /// speed: with the default 2, speed 4 takes 0.5 game seconds and speed 3 about 0.67.
    /// </summary>
    private IEnumerator ResetRoutine(float speed, bool loadingMenu)
    {
        _resetCorutineFlagIsActive = true;
        var screen = _blackScreen;
        float startAlpha = 1f;
        if (screen != null)
        {
            screen.SetAlpha(1f);
            screen.RaycastTarget = true;
            // Reads back the alpha just set as the fade's goal, then starts from transparent. No
            // yield lies between, so the full black is not shown for a frame.
            startAlpha = screen.Color.A;
            screen.SetAlpha(0f);
        }
        float t = 0f;
        while (t < 1f)
        {
            if (screen != null) screen.SetAlpha(Mathf.Clamp01(t) * startAlpha);
            yield return null;
            t += Time.DeltaTime * speed / _delayForResetScene;
        }
        // Reset after the fade and before the wait, so the 0.25 seconds are not stretched by slow
        // motion and the next scene begins at normal speed.
        Time.TimeScale = 1f;
        scaleTimeIfPlayerIsDead = 1f;
        yield return new WaitForSeconds(0.25f);
        // The last pass drew the alpha from before its final step, so the full value is set here
        // to have the screen wholly black at the load.
        if (screen != null) screen.SetAlpha(startAlpha);
        _resetCorutineFlagIsActive = false;
        if (loadingMenu) SceneManager.LoadScene(LoadingMenuSceneName);
        else SceneManager.LoadScene(SceneManager.ActiveSceneBuildIndex);
    }

    // ---- helpers ----

    private static readonly string[] s_cameraTriggers = { "SetCamaraDefoultPosition", "SetCamaraLeftMenuPosition", "SetCamaraRigthMenuPosition" };

    /// <summary>
    /// Does nothing without a camera or an Animator. A new trigger name must also be added to
    /// s_cameraTriggers, or a waiting one would not be cleared.
    /// </summary>
    private void CameraTrigger(string trigger)
    {
        if (_mainCamera == null || !_mainCamera.TryGetComponent<Animator>(out var animator)) return;
        // A trigger for the pose the camera already holds is not taken and would wait: it would pull
        // the camera back after the next move (opening a tab re-opens the shop, for one).
        for (int i = 0; i < s_cameraTriggers.Length; i++) animator.ResetTrigger(s_cameraTriggers[i]);
        animator.SetTrigger(trigger);
    }

    /// <summary>
    /// Skips an empty reference, so a scene may leave out any of the UI objects above.
    /// </summary>
    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }

    private static void SetInteractable(GameObject? go, bool interactable)
    {
        // The Button must sit on the object itself; otherwise the call has no effect.
        if (go != null && go.TryGetComponent<Button>(out var button)) button.Interactable = interactable;
    }
}
