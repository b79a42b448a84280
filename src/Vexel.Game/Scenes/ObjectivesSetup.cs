using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// The run's objectives and hazards, added to the game scene built so far, each part in a builder of its
/// own: the camera's render zone, the reactor points, the evacuation, their HUD, the mushrooms and
/// the pools the enemies leave. The names they share are here.
/// </summary>
public static class ObjectivesSetup
{
    public const string LookRenderZoneTag = "LookRenderZone";
    public const string RenderZoneLayerName = "RenderZone";
    /// <summary>Pools and webs on the ground: their triggers answer to the player and the render zone only.</summary>
    public const string GroundHazardLayerName = "GroundHazard";
    public const string ConquerPointsFolderName = "ConquerPointsFoulder";
    public const string FartState = "Fart";

    public const int IconMushroomRed = 1;
    public const int IconMushroomGreen = 2;
    public const int IconBerries = 3;
    public const int IconReactorAlarm = 5;
    public const int IconEvacuation = 6;
    public const int IconReactor = 7;

    /// <summary>Where the reactors stand: the map keeps them on open ground that no turn of its pieces reaches.</summary>
    public static readonly Vector3[] ConquerPointPositions = MapSetup.ReactorPositions;

    /// <summary>Half the side of the square a player stands in to defuse a reactor.</summary>
    public const float DefuseAreaHalf = 2.6f;

    /// <summary>Adds the pieces to the game scene built so far; a missing partner throws, naming it.</summary>
    public static void Build(GameScenePieces pieces)
    {
        var controller = pieces.Controller;
        var waves = pieces.WaveLogic;
        var player = pieces.Player;
        RegisterIcons();
        RenderZoneSetup.Build(pieces.CameraRig);
        // The wave logic prepares the points and counts them through this slot.
        GameHooks.BombPoints = waves;
        ChekerForKeyboard.EvacuationOffer ??= EvaquationKeyOffer.Instance;
        ReactorSetup.Build(waves, player);
        EvacuationSetup.Build(waves);
        GameHooks.Wallet ??= new EvaquationWallet();
        ObjectivesHudSetup.Build(controller, waves);
        ObjectivesHudSetup.ShowStandInBalance(controller);
        MushroomSetup.Build(pieces.MushroomSpawnerObject, controller, waves, player);
        PoolLayerSetup.Build(pieces.EnemySpawner, player);
    }

    // ---- icons ----

    private static void RegisterIcons()
    {
        UiSystem.RegisterIcon(IconMushroomRed, ObjectivesIcons.MushroomRed());
        UiSystem.RegisterIcon(IconMushroomGreen, ObjectivesIcons.MushroomGreen());
        UiSystem.RegisterIcon(IconBerries, ObjectivesIcons.Berries());
        UiSystem.RegisterIcon(IconReactorAlarm, ObjectivesIcons.ReactorAlarm());
        UiSystem.RegisterIcon(IconEvacuation, ObjectivesIcons.Evacuation());
        UiSystem.RegisterIcon(IconReactor, ObjectivesIcons.Reactor());
    }
}
