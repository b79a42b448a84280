using Vexel.Engine.Audio;
using Vexel.Game.Content;

namespace Vexel.Game.Audio;

/// <summary>
/// The background music and the player's sound settings: music on/off, all sound on/off, the music
/// volume (0 to 1 in steps of 0.1) and the master level (−80 to 0 dB in steps of 8 dB). One copy
/// outlives scene reloads; the copy a reloaded scene brings destroys itself and the first one keeps
/// playing. It plays the menu loop while the main menu shows and the play loop during a run, and
/// saves its settings through the store after every change.
/// </summary>
public sealed class MusicObject : Component, IMusicSettings
{
    private const float Silent = -80f;
    private const float MasterStep = 8f;
    private const float VolumeStep = 0.1f;

    [ThreadStatic] public static MusicObject? Instance;

    public AudioSource? _musicSource;
    public AudioListener? _audioListener;
    public AudioMixer? _audioMixer;
    public bool _soundIsEnabled = true;
    public bool _musicIsEnabled = true;
    public float _currentVolume = 1f;
    public float _currentVolumeMasterChanel;
    public GameObject? _minusVolumeBottonUI;
    public GameObject? _plusVolumeBottonUI;
    public GameObject? _musicPlayAndPauseBottinUI;
    public GameObject? _audioListenerBottonUI;
    public GameObject? _volumeLineBottonUI;
    public GameObject? _minusVolumeMasterChanelBottonUI;
    public GameObject? _plusVolumeMasterChanelBottonUI;
    public GameObject? _volumeLineMasterChanelBottonUI;

    /// <summary>Scene values: the two loops and the source's linear gain at full music volume (keeps music under the effects).</summary>
    public AudioClip? _menuMusicClip;
    public AudioClip? _playMusicClip;
    public float _musicTrim = 1f;

    [NonSerialized] private bool _sceneReloaded;

    protected override void Awake()
    {
        if (Instance != null)
        {
            // The copy a reloaded scene brought in: the survivor takes up the new scene's settings.
            Instance._sceneReloaded = true;
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        FindAudioSourseAndAudioListener();
        SelectTrack();
        ListenForWebData();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (_sceneReloaded)
        {
            _sceneReloaded = false;
            FindAudioSourseAndAudioListener();
            ListenForWebData();
        }
        SelectTrack();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---- the web build's start ----

    [NonSerialized] private Action? _webDataLoaded;

    protected override void OnEnable() => ListenForWebData();

    protected override void OnDisable()
    {
        var store = GameSettingSaveAndLoader.Instance;
        if (store != null && _webDataLoaded is not null) store.RemoveDataLoadedListener(_webDataLoaded);
    }

    // Each game scene brings a new settings store: listen to the one there is now.
    private void ListenForWebData()
    {
        if (!ReferenceEquals(Instance, this)) return;
        var store = GameSettingSaveAndLoader.Instance;
        if (store != null) store.AddDataLoadedListener(_webDataLoaded ??= LoadIfYandexDataUsing);
    }

    /// <summary>The web save record arrived: take up its sound settings and start the music accordingly.</summary>
    public void LoadIfYandexDataUsing()
    {
        FindAudioSourseAndAudioListener();
        MusicAutoPlayInStart();
    }

    public void MusicAutoPlayInStart()
    {
        if (!_musicIsEnabled)
        {
            _musicSource?.Stop();
            SetFloat(GameMixer.MusicParameter, Silent);
        }
        if (_soundIsEnabled) SetFloat(GameMixer.SoundSwitchParameter, 0f);
        else
        {
            _musicSource?.Stop();
            SetFloat(GameMixer.SoundSwitchParameter, Silent);
        }
    }

    // ---- which loop ----

    /// <summary>The play loop while a run is on (play started, the player alive, no victory yet); the menu loop otherwise.</summary>
    public static bool RunIsOn()
    {
        var controller = GameController.GameControllerInstance;
        if (controller == null || controller.IsVictory()) return false;
        var ui = controller._gamePlayUI;
        if (ui == null || !ui.ActiveSelf) return false;
        var player = Player.InstansPlayer;
        return player != null && player.IsAliveStatus();
    }

    private void SelectTrack()
    {
        var source = _musicSource;
        if (source == null) return;
        var wanted = RunIsOn() ? _playMusicClip : _menuMusicClip;
        if (wanted is null || ReferenceEquals(source.Clip, wanted)) return;
        source.Clip = wanted;
        if (_musicIsEnabled && _soundIsEnabled) source.Play();
    }

    // ---- finding and loading ----

    public void FindAudioSourseAndAudioListener()
    {
        _musicSource = GetComponent<AudioSource>();
        _audioListener = FindObjectOfType<AudioListener>();
        FindControls();
        SetCurrentVolumeForMusicObjectScript();
        var store = GameSettingSaveAndLoader.Instance;
        if (store != null)
        {
            store.LoadSoundSetting(this);
            store.SaveSoundSetting(this);
        }
        SetFloat(GameMixer.SoundSwitchParameter, _soundIsEnabled ? 0f : Silent);
        if (!_soundIsEnabled || !_musicIsEnabled) _musicSource?.Pause();
    }

    /// <summary>Puts the music channel in step with the switch and the volume, and reads the master level back.</summary>
    private void SetCurrentVolumeForMusicObjectScript()
    {
        _currentVolumeMasterChanel = ReadMaster();
        SetFloat(GameMixer.MusicParameter, _musicIsEnabled ? InterpolateMusicChanelEnMixer(_currentVolume) : Silent);
    }

    // ---- the settings screen's controls ----

    /// <summary>The eight controls by their names; found only while the settings screen shows them.</summary>
    private void FindControls()
    {
        _minusVolumeBottonUI = GameObject.Find("MunisVolume");
        _plusVolumeBottonUI = GameObject.Find("PlusVolume");
        _musicPlayAndPauseBottinUI = GameObject.Find("MusicSwitch");
        _audioListenerBottonUI = GameObject.Find("AudioLisenerSwitch");
        _volumeLineBottonUI = GameObject.Find("VolumeLine");
        _minusVolumeMasterChanelBottonUI = GameObject.Find("MunisVolumeMasterChanel");
        _plusVolumeMasterChanelBottonUI = GameObject.Find("PlusVolumeMasterChanel");
        _volumeLineMasterChanelBottonUI = GameObject.Find(VolumeLineInSettingWindow.MasterLineName);
    }

    /// <summary>Each control shows its enabled look only when it can do something now.</summary>
    public void UpdateSpriteAndSizeAllBotton()
    {
        bool music = _musicIsEnabled && _soundIsEnabled;
        float master = ReadMaster();
        Look(_musicPlayAndPauseBottinUI, music);
        Look(_minusVolumeBottonUI, music && _currentVolume > 0f);
        Look(_plusVolumeBottonUI, music && _currentVolume < 1f);
        Look(_volumeLineBottonUI, music);
        Look(_audioListenerBottonUI, _soundIsEnabled);
        Look(_volumeLineMasterChanelBottonUI, _soundIsEnabled);
        Look(_plusVolumeMasterChanelBottonUI, _soundIsEnabled && master < 0f);
        Look(_minusVolumeMasterChanelBottonUI, _soundIsEnabled && master > Silent);
        if (_volumeLineBottonUI != null && _volumeLineBottonUI.TryGetComponent<VolumeLineInSettingWindow>(out var line)) line.Show(this);
        if (_volumeLineMasterChanelBottonUI != null && _volumeLineMasterChanelBottonUI.TryGetComponent<VolumeLineInSettingWindow>(out var masterLine)) masterLine.Show(this);
    }

    private static void Look(GameObject? control, bool enabled)
    {
        if (control == null || !control.TryGetComponent<BottonMusicUiSwapperImage>(out var swap)) return;
        if (enabled) swap.SetSpriteDeEnable();
        else swap.SetSpriteDeDisable();
    }

    // ---- the switches ----

    public void PlayPauseSwitch()
    {
        if (_musicIsEnabled) MusicOff();
        else if (_soundIsEnabled) MusicOn();
        SetCurrentVolumeForMusicObjectScript();
        Save();
    }

    private void MusicOff()
    {
        _musicSource?.Pause();
        _musicIsEnabled = false;
        SetFloat(GameMixer.MusicParameter, Silent);
    }

    private void MusicOn()
    {
        _musicIsEnabled = true;
        if (_musicSource != null && !_musicSource.IsPlaying) _musicSource.Play();
        SetFloat(GameMixer.MusicParameter, InterpolateMusicChanelEnMixer(_currentVolume));
    }

    public void AudioListenerSwitch()
    {
        if (_soundIsEnabled)
        {
            SetFloat(GameMixer.SoundSwitchParameter, Silent);
            _soundIsEnabled = false;
            _musicSource?.Pause();
        }
        else
        {
            SetFloat(GameMixer.SoundSwitchParameter, 0f);
            _soundIsEnabled = true;
            if (_musicIsEnabled) MusicOn();
        }
        SetCurrentVolumeForMusicObjectScript();
        Save();
    }

    // ---- the volumes ----

    public void MusicVolumePlus()
    {
        if (_currentVolume < 1f) SetSourceVolume(MathF.Min(1f, Round(_currentVolume + VolumeStep)));
        SetCurrentVolumeForMusicObjectScript();
        Save();
    }

    public void MusicVolumeMunis()
    {
        if (_currentVolume > 0f) SetSourceVolume(MathF.Max(0f, Round(_currentVolume - VolumeStep)));
        SetCurrentVolumeForMusicObjectScript();
        Save();
    }

    public void MusicVolumePlusMasterChanel()
    {
        bool read = TryGetFloat(GameMixer.MasterParameter, out float level);
        if (!read || level < 0f) AudioMixerSetMasterVolume(MathF.Min(0f, (read ? level : 0f) + MasterStep));
        SetCurrentVolumeForMusicObjectScript();
        Save();
    }

    public void MusicVolumeMunisMasterChanel()
    {
        bool read = TryGetFloat(GameMixer.MasterParameter, out float level);
        if (!read || level > Silent) AudioMixerSetMasterVolume(MathF.Max(Silent, (read ? level : 0f) - MasterStep));
        SetCurrentVolumeForMusicObjectScript();
        Save();
    }

    public static float InterpolateMusicChanelEnMixer(float value) => value * 80f - 80f;

    public void AudioMixerSetMasterVolume(float volume) => SetFloat(GameMixer.MasterParameter, volume);

    // ---- what the store reads and writes ----

    public bool MusicIsEnabled => _musicIsEnabled;

    public bool SoundIsEnabled
    {
        get => _soundIsEnabled;
        set => _soundIsEnabled = value;
    }

    public float CurrentVolume => _currentVolume;
    public float CurrentVolumeMasterChanel => _currentVolumeMasterChanel;
    public bool MusicSourceIsPlaying => GetStatusDeMusicPlayerInReales();

    public void SetBoolMusicEnable(bool enabled)
    {
        _musicIsEnabled = enabled;
        SetFloat(GameMixer.MusicParameter, enabled ? InterpolateMusicChanelEnMixer(_currentVolume) : Silent);
    }

    public void SetBoolSoundEnable(bool enabled) => _soundIsEnabled = enabled;

    public void SetCurrentVolume(float volume)
    {
        SetCurrentVolumeForMusicObjectScript();
        SetSourceVolume(Math.Clamp(volume, 0f, 1f));
        SetFloat(GameMixer.MusicParameter, _musicIsEnabled ? InterpolateMusicChanelEnMixer(_currentVolume) : Silent);
    }

    public void SetCurrentVolumeMasterChanel(float volume)
    {
        SetCurrentVolumeForMusicObjectScript();
        _currentVolumeMasterChanel = volume;
        AudioMixerSetMasterVolume(volume);
    }

    public void SetSoundSwitchDecibels(float decibels) => SetFloat(GameMixer.SoundSwitchParameter, decibels);

    public void RestartMusic()
    {
        if (_musicSource == null) return;
        _musicSource.Stop();
        _musicSource.Play();
    }

    public bool GetBoolMusicEnable() => _musicIsEnabled;
    public bool GetBoolSoundEnable() => _soundIsEnabled;
    public float GetCurrentVolumeForSaver() => _currentVolume;
    public float GetCurrentVolumeMasterChanelForSaver() => _currentVolumeMasterChanel;
    public float GetCurrenVolume() => _currentVolume;
    public float GetCurrenVolumeMasterChanel() => ReadMaster();
    public bool GetStatusDeMusicPlayerInReales() => _musicSource != null && _musicSource.IsPlaying;
    public AudioSource? GetMusicSource() => _musicSource;
    public AudioListener? GetAudioListener() => _audioListener;
    public AudioMixer? GetAudioMixer() => _audioMixer;

    // ---- helpers ----

    // The music volume is the player's 0..1 setting; the source itself plays it scaled by the trim.
    private void SetSourceVolume(float volume)
    {
        _currentVolume = volume;
        if (_musicSource != null) _musicSource.Volume = volume * _musicTrim;
    }

    // Tenth steps without float drift (0.7 + 0.1 must reach 0.8, not 0.79999995).
    private static float Round(float value) => MathF.Round(value * 10f) / 10f;

    private float ReadMaster() => TryGetFloat(GameMixer.MasterParameter, out float level) ? level : 0f;

    private bool TryGetFloat(string parameter, out float value)
    {
        value = 0f;
        return _audioMixer is not null && _audioMixer.GetFloat(parameter, out value);
    }

    private void SetFloat(string parameter, float value) => _audioMixer?.SetFloat(parameter, value);

    private void Save()
    {
        UpdateSpriteAndSizeAllBotton();
        GameSettingSaveAndLoader.Instance?.SaveSoundSetting(this);
    }
}
