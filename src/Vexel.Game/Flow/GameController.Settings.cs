using System.Collections;

namespace Vexel.Game.Flow;

/// <summary>
/// The settings screen's buttons: frame rate, music and sound, the cloud and data buttons with their
/// confirmation panels, and the quit button of the main menu.
/// </summary>
public sealed partial class GameController
{
    public GameObject? _uiObjectConAllButtonesParaAllReset;
    public GameObject? _uiObjectConAllButtonesParaLoadBackUpGoogle;
    /// <summary>Our own: the main menu's quit button, shown only where the shell can quit.</summary>
    public GameObject? _quitButtonUI;

    /// <summary>Redraws every settings control from the current values (each time the screen shows).</summary>
    public void RefreshSettingsScreen()
    {
        var fps = BottonFpsStatusCheker.Instance;
        if (fps != null)
        {
            fps.CheckFpsInSettingDeApplication();
            fps.SetCurrentImagen();
        }
        BottonsDeLanguageChecker.Instance?.SetCurrentImagen();
        var music = MusicObject.Instance;
        if (music != null)
        {
            music.FindAudioSourseAndAudioListener();
            music.UpdateSpriteAndSizeAllBotton();
        }
    }

    // ---- frame rate ----

    public void SetTarget30FPS() => FrameRate(r => r.SetTarget30FPS());
    public void SetTarget40FPS() => FrameRate(r => r.SetTarget40FPS());
    public void SetTarget60FPS() => FrameRate(r => r.SetTarget60FPS());
    public void SetTargetMaxFPS() => FrameRate(r => r.SetTargetMaxFPS());

    private static void FrameRate(Action<RenderSetting> choose)
    {
        var render = RenderSetting.Instance;
        if (render != null) choose(render);
        var buttons = BottonFpsStatusCheker.Instance;
        if (buttons == null) return;
        buttons.CheckFpsInSettingDeApplication();
        buttons.SetCurrentImagen();
    }

    // ---- music and sound ----

    public void MusicPlayPauseSwitchUiButton() => MusicObject.Instance?.PlayPauseSwitch();
    public void MusicVolumePlusUiButton() => MusicObject.Instance?.MusicVolumePlus();
    public void MusicVolumeMinusUiButton() => MusicObject.Instance?.MusicVolumeMunis();
    public void MusicVolumePlusMasterChanelUiButton() => MusicObject.Instance?.MusicVolumePlusMasterChanel();
    public void MusicVolumeMinusMasterChanelUiButton() => MusicObject.Instance?.MusicVolumeMunisMasterChanel();
    public void MusicAudioListenerSwitchUiButton() => MusicObject.Instance?.AudioListenerSwitch();

    // ---- the cloud ----

    public void GooglePlayAudotizasionUiButton() => CallOnCloudManager("ActivateGooglePlay");
    public void GooglePlayLoadfButton() => CallOnCloudManager("LoadMyVariablesFromGooglePlayClound");
    public void GooglePlaySaveButton() { }

    // The manager is another scene's object, reached by its name and its method's name.
    private static void CallOnCloudManager(string method)
    {
        var manager = GameObject.Find(DataSettingUI.CloudManagerName);
        if (manager == null) return;
        foreach (var component in manager.GetComponents<Component>())
        {
            var m = component.GetType().GetMethod(method, Type.EmptyTypes);
            if (m is null) continue;
            m.Invoke(component, null);
            return;
        }
    }

    public void OpenUIObjectConAllButtonesParaLoadBackUpGoogle() => SetActive(_uiObjectConAllButtonesParaLoadBackUpGoogle, true);
    public void CloseUIObjectConAllButtonesParaLoadBackUpGoogle() => SetActive(_uiObjectConAllButtonesParaLoadBackUpGoogle, false);

    // ---- data reset ----

    public void OpenUIObjectConAllButtonesParaAllReset() => SetActive(_uiObjectConAllButtonesParaAllReset, true);
    public void CloseUIObjectConAllButtonesParaAllReset() => SetActive(_uiObjectConAllButtonesParaAllReset, false);

    /// <summary>The reset when a cloud manager is there: it takes the player back to the menu once the cloud copy is made.</summary>
    public void ResetAllCorutineMetodGoogle()
    {
        SetActive(_loadScreenImage, true);
        GameSettingSaveAndLoader.Instance?.CleanAllSetting(true);
    }

    /// <summary>The reset that returns to the menu by itself: silence, wipe, then a reload into the menu.</summary>
    public void ResetAllCorutineMetodYandex()
    {
        Time.TimeScale = 1f;
        StartCoroutine(ResetAllRoutine());
    }

    private IEnumerator ResetAllRoutine()
    {
        SetActive(_loadScreenImage, true);
        MusicObject.Instance?.SetSoundSwitchDecibels(-80f);
        yield return new WaitForSeconds(0.5f);
        GameSettingSaveAndLoader.Instance?.CleanAllSetting(false);
        yield return new WaitForSeconds(3f);
        InAlMenu();
    }

    // ---- leaving ----

    /// <summary>Desktop only: saves everything, then asks the shell to close the game.</summary>
    public void QuitGameButton()
    {
        GameHooks.Settings?.SaveAllSetting();
        GameOptions.Quit?.Invoke();
    }
}
