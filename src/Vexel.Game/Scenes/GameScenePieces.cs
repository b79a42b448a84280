using System.Runtime.CompilerServices;
using System.Text;

namespace Vexel.Game.Scenes;

/// <summary>A builder asked for a piece of the game scene that no earlier builder made.</summary>
public sealed class MissingScenePieceException(string piece)
    : InvalidOperationException($"The game scene has no {piece}: the builder that makes it must run first, or it was left out.")
{
    public string Piece { get; } = piece;
}

/// <summary>
/// The pieces of the game scene that its builders share. The first builder makes most of them and
/// hands the record on; a later builder adds what it made with <c>with</c>. Reading a piece that was
/// never made throws at build time, naming it, instead of leaving its partner silently out.
/// </summary>
public sealed record GameScenePieces
{
    private readonly GameController? _controller;
    private readonly WaveLogic? _waveLogic;
    private readonly Player? _player;
    private readonly GameObject? _camera;
    private readonly LocalizationSetting? _texts;
    private readonly EnemySpawnerManager? _enemySpawner;
    private readonly GameObject? _weaponSpawnerObject;
    private readonly GameObject? _mushroomSpawnerObject;
    private readonly Canvas? _hudCanvas;
    private readonly Canvas? _menuCanvas;
    private readonly Canvas? _fadeCanvas;
    private readonly GameObject? _cameraRig;
    private readonly WeaponMaganer? _weaponSpawner;
    private readonly Flow.Screens.ScreenHost? _screens;
    private readonly ShopAndItems? _shop;

    public GameController Controller { get => Need(_controller); init => _controller = value; }
    public WaveLogic WaveLogic { get => Need(_waveLogic); init => _waveLogic = value; }
    public Player Player { get => Need(_player); init => _player = value; }
    public GameObject Camera { get => Need(_camera); init => _camera = value; }
    public LocalizationSetting Texts { get => Need(_texts); init => _texts = value; }
    public EnemySpawnerManager EnemySpawner { get => Need(_enemySpawner); init => _enemySpawner = value; }
    /// <summary>The inactive object the weapon-box spawner goes on.</summary>
    public GameObject WeaponSpawnerObject { get => Need(_weaponSpawnerObject); init => _weaponSpawnerObject = value; }
    /// <summary>The inactive object the mushroom spawner goes on.</summary>
    public GameObject MushroomSpawnerObject { get => Need(_mushroomSpawnerObject); init => _mushroomSpawnerObject = value; }
    public Canvas HudCanvas { get => Need(_hudCanvas); init => _hudCanvas = value; }
    public Canvas MenuCanvas { get => Need(_menuCanvas); init => _menuCanvas = value; }
    public Canvas FadeCanvas { get => Need(_fadeCanvas); init => _fadeCanvas = value; }
    /// <summary>Made by the control builder: the rig that carries the camera after the player.</summary>
    public GameObject CameraRig { get => Need(_cameraRig); init => _cameraRig = value; }
    /// <summary>Made by the firearm builder.</summary>
    public WeaponMaganer WeaponSpawner { get => Need(_weaponSpawner); init => _weaponSpawner = value; }
    /// <summary>Made by the screen builder: the host our own screens are opened through.</summary>
    public Flow.Screens.ScreenHost Screens { get => Need(_screens); init => _screens = value; }
    /// <summary>Made by the progress builder.</summary>
    public ShopAndItems Shop { get => Need(_shop); init => _shop = value; }

    // Printing names what is there, without tripping over what is not.
    private bool PrintMembers(StringBuilder builder)
    {
        var made = new (string Name, object? Piece)[]
        {
            (nameof(Controller), _controller), (nameof(WaveLogic), _waveLogic), (nameof(Player), _player), (nameof(Camera), _camera),
            (nameof(Texts), _texts), (nameof(EnemySpawner), _enemySpawner), (nameof(WeaponSpawnerObject), _weaponSpawnerObject),
            (nameof(MushroomSpawnerObject), _mushroomSpawnerObject), (nameof(HudCanvas), _hudCanvas), (nameof(MenuCanvas), _menuCanvas),
            (nameof(FadeCanvas), _fadeCanvas), (nameof(CameraRig), _cameraRig), (nameof(WeaponSpawner), _weaponSpawner),
            (nameof(Screens), _screens), (nameof(Shop), _shop),
        };
        bool first = true;
        foreach (var (name, piece) in made)
        {
            if (piece == null) continue;
            if (!first) builder.Append(", ");
            builder.Append(name);
            first = false;
        }
        return true;
    }

    private static T Need<T>(T? piece, [CallerMemberName] string name = "") where T : class
        => piece ?? throw new MissingScenePieceException(name);
}
