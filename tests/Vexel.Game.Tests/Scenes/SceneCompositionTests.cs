/*
 * Checks how the game scene is put together from builders that hand a GameScenePieces value along,
 * and how the screen host opens and closes screens by name. The composition tests replay the
 * builders in order with one piece set to null just before a chosen step, and expect an exception
 * that names that piece. The host tests register small screens that count their own openings and
 * closings, so a repeated or skipped call shows up in the numbers. Building runs inside
 * Engine.BuildHeld in both groups.
 */
using Vexel.Game.Flow.Screens;
using Vexel.Game.Scenes;
using Vexel.Game.Scenes.Screens;

namespace Vexel.Game.Tests.Scenes;

/// <summary>
/// The game scene's builders get their partners handed over: a scene built without one of them fails
/// at build time with the missing piece's name, instead of coming out silently short.
/// </summary>
public sealed class SceneCompositionTests : GameFixture
{
    /// <summary>
    /// The with expression makes a copy, so the value passed in keeps its piece. A name not listed
    /// here throws ArgumentException, which the exact-type check in the theory does not accept as a
    /// missing piece, so a new theory row needs an arm here too.
    /// </summary>
    private static GameScenePieces Without(GameScenePieces pieces, string piece) => piece switch
    {
        nameof(GameScenePieces.Player) => pieces with { Player = null! },
        nameof(GameScenePieces.Camera) => pieces with { Camera = null! },
        nameof(GameScenePieces.Controller) => pieces with { Controller = null! },
        nameof(GameScenePieces.WaveLogic) => pieces with { WaveLogic = null! },
        nameof(GameScenePieces.WeaponSpawnerObject) => pieces with { WeaponSpawnerObject = null! },
        nameof(GameScenePieces.MushroomSpawnerObject) => pieces with { MushroomSpawnerObject = null! },
        nameof(GameScenePieces.EnemySpawner) => pieces with { EnemySpawner = null! },
        nameof(GameScenePieces.CameraRig) => pieces with { CameraRig = null! },
        nameof(GameScenePieces.WeaponSpawner) => pieces with { WeaponSpawner = null! },
        nameof(GameScenePieces.Texts) => pieces with { Texts = null! },
        nameof(GameScenePieces.MenuCanvas) => pieces with { MenuCanvas = null! },
        nameof(GameScenePieces.Shop) => pieces with { Shop = null! },
        _ => throw new ArgumentException(piece),
    };

    /// <summary>Runs the scene's builders in order, taking <paramref name="piece"/> away just before <paramref name="builder"/>.</summary>
    private void BuildWithout(string builder, string piece)
    {
        Engine.BuildHeld(() =>
        {
            var pieces = GameScene.Build();
            // Each step takes the pieces and returns the pieces for the next one. Builders whose
            // result the chain does not need are wrapped to return p unchanged, while the others
            // may return a value with more pieces filled in.
            var steps = new (string Name, Func<GameScenePieces, GameScenePieces> Run)[]
            {
                (nameof(ControlSetup), ControlSetup.Build),
                (nameof(WeaponTemplates), WeaponTemplates.Build),
                (nameof(ObjectivesSetup), p => { ObjectivesSetup.Build(p); return p; }),
                (nameof(ScreenSetup), p => { ScreenSetup.Build(p); return p; }),
                (nameof(ProgressSetup), ProgressSetup.Build),
                (nameof(ShopScreens), p => { ShopScreens.Build(p); return p; }),
            };
            foreach (var (name, run) in steps)
            {
                // Removing the piece only now lets the earlier steps run with it. For
                // WeaponTemplates without WaveLogic, ControlSetup still gets the full value, so
                // the exception must come from WeaponTemplates or a step after it.
                if (name == builder) pieces = Without(pieces, piece);
                pieces = run(pieces);
            }
        });
    }

    [Theory]
    [InlineData(nameof(ControlSetup), nameof(GameScenePieces.Player))]
    [InlineData(nameof(ControlSetup), nameof(GameScenePieces.Camera))]
    [InlineData(nameof(ControlSetup), nameof(GameScenePieces.Controller))]
    [InlineData(nameof(WeaponTemplates), nameof(GameScenePieces.WaveLogic))]
    [InlineData(nameof(WeaponTemplates), nameof(GameScenePieces.WeaponSpawnerObject))]
    [InlineData(nameof(ObjectivesSetup), nameof(GameScenePieces.CameraRig))]
    [InlineData(nameof(ObjectivesSetup), nameof(GameScenePieces.MushroomSpawnerObject))]
    [InlineData(nameof(ObjectivesSetup), nameof(GameScenePieces.EnemySpawner))]
    [InlineData(nameof(ScreenSetup), nameof(GameScenePieces.MenuCanvas))]
    [InlineData(nameof(ProgressSetup), nameof(GameScenePieces.WeaponSpawner))]
    [InlineData(nameof(ProgressSetup), nameof(GameScenePieces.Texts))]
    [InlineData(nameof(ShopScreens), nameof(GameScenePieces.Shop))]
    [InlineData(nameof(ShopScreens), nameof(GameScenePieces.Player))]
    public void A_builder_missing_a_piece_fails_naming_it(string builder, string piece)
    {
        // Assert.Throws accepts this exact type only, so a plain NullReferenceException from
        // deeper in a builder fails the test.
        var error = Assert.Throws<MissingScenePieceException>(() => BuildWithout(builder, piece));
        Assert.Equal(piece, error.Piece);
        Assert.Contains(piece, error.Message);
    }

    [Fact]
    public void The_whole_scene_builds_with_every_piece_handed_on()
    {
        // No builder is called "none", so Without is not reached and all six steps run with the
        // complete value.
        BuildWithout("none", "none");
        Assert.NotNull(EngineObject.FindObjectOfType<Vexel.Game.Persistence.GameSettingSaveAndLoader>(includeInactive: true));
    }

    [Fact]
    public void Printing_the_pieces_names_what_was_made_without_tripping_on_what_was_not()
    {
        var text = new GameScenePieces().ToString();
        Assert.Contains(nameof(GameScenePieces), text);
    }
}

/// <summary>Our own screens open and close through the one host, by name.</summary>
public sealed class ScreenHostTests : GameFixture
{
    /// <summary>
    /// Counts the hook calls as well as offering IsOpen, because the open state alone cannot tell
    /// one opening from two.
    /// </summary>
    private sealed class NoticeScreen : GameScreen
    {
        public int Opened, Closed;
        protected internal override void OnOpened() => Opened++;
        protected internal override void OnClosed() => Closed++;
    }

    /// <summary>
    /// The name given here becomes the name of the group object, and it is the name the tests later
    /// use to find and open the screen through the host.
    /// </summary>
    private sealed class NoticeBuilder(string name) : IScreenBuilder
    {
        public GameScreen Build(GameScenePieces pieces, Transform canvas)
            => UiKit.Group(name, canvas).AddComponent<NoticeScreen>();
    }

    /// <summary>
    /// The host is assigned inside the callback, so returning it relies on BuildHeld having run the
    /// callback by then. The doubled-name test also relies on an exception in the callback reaching
    /// the caller.
    /// </summary>
    private ScreenHost BuildHost(params string[] names)
    {
        ScreenHost host = null!;
        Engine.BuildHeld(() =>
        {
            var canvas = UiKit.Canvas("MenuCanvas", 10);
            host = ScreenSetup.Build(new GameScenePieces { MenuCanvas = canvas }, names.Select(n => new NoticeBuilder(n)));
        });
        return host;
    }

    [Fact]
    public void Screens_start_hidden_and_open_and_close_by_name_through_the_host()
    {
        var host = BuildHost("RunSummary", "Notice");
        var summary = (NoticeScreen)host.Find("RunSummary")!;
        var notice = (NoticeScreen)host.Find("Notice")!;
        Assert.False(summary.IsOpen);
        Assert.False(notice.IsOpen);

        host.Open("RunSummary");
        // Opening a screen that is already open must not run OnOpened again, so Opened stays at 1.
        host.Open("RunSummary");
        Assert.True(summary.IsOpen);
        Assert.Equal(1, summary.Opened);
        Assert.False(notice.IsOpen);

        // Opened on the screen itself and not through the host, yet CloseAll must still close it.
        notice.Open();
        host.CloseAll();
        Assert.False(summary.IsOpen);
        Assert.False(notice.IsOpen);
        Assert.Equal(1, summary.Closed);
        Assert.Equal(1, notice.Closed);
    }

    [Fact]
    public void An_unknown_or_doubled_screen_name_is_an_error()
    {
        var host = BuildHost("Notice");
        Assert.Throws<InvalidOperationException>(() => host.Open("Missing"));
        // Here the error comes while the host is being built, before any screen is opened.
        Assert.Throws<InvalidOperationException>(() => BuildHost("Twice", "Twice"));
    }

    [Fact]
    public void The_game_scene_has_a_screen_host_and_starting_play_closes_our_screens()
    {
        LoadGameScene();
        Frames(3);
        var host = ScreenHost.ScreenHostInstance!;
        // Counted before the extra screen below is registered, as that would raise the count past
        // the number of builders.
        Assert.Equal(ScreenSetup.Builders.Length, host.Screens.Count);

        NoticeScreen notice = null!;
        // This screen is not among ScreenSetup.Builders, so it has to be created under the host
        // and registered by hand before it can be opened by name.
        Engine.BuildHeld(() => notice = UiKit.Group("Notice", host.Transform).AddComponent<NoticeScreen>());
        host.Register(notice);
        host.Open("Notice");
        EngineObject.FindObjectOfType<GameController>()!.StartGameUIButton();
        Assert.False(notice.IsOpen);
        Assert.Equal(1, notice.Closed);
    }
}
