namespace Vexel.Game.Simulation;

/// <summary>How the scripted player plays: distances, thresholds and reaction times. The balance tool tunes these.</summary>
public sealed class ScriptedPlayerSettings
{
    /// <summary>Frames between two looks at the screen (a human reacts in about a tenth of a second).</summary>
    public int LookEveryFrames = 3;
    /// <summary>Frames between two tries at a button that did not take.</summary>
    public int ButtonRetryFrames = 15;

    /// <summary>Enemies nearer than this push the walk away from them.</summary>
    public float DangerRadius = 7f;
    /// <summary>With the nearest enemy nearer than this and nothing to fetch, the player backs off.</summary>
    public float KeepDistance = 5f;
    /// <summary>Enemies within this range are aimed at and fired on.</summary>
    public float FireRange = 15f;
    /// <summary>Half the walkable yard; near its edge the walk turns back toward the middle.</summary>
    public float YardHalf = 20f;
    public float EdgeMargin = 5f;
    /// <summary>Radius of the lap the player runs round the middle when nothing else calls.</summary>
    public float LapRadius = 9f;

    /// <summary>Below this share of health the nearest mushroom is fetched.</summary>
    public float HealBelow = 0.6f;
    /// <summary>Boxes nearer than this are fetched even with a firearm in the hands.</summary>
    public float GrabBoxWithin = 7f;
    /// <summary>An armed bomb point is stood in only while at most this many enemies are within <see cref="BombSafeRadius"/>.</summary>
    public int BombMaxNearEnemies = 2;
    public float BombSafeRadius = 4f;
    /// <summary>With a score of at least this, the helicopter is called and the evacuation taken.</summary>
    public float EvacuateAtScore = 1500f;

    public float AvoidWeight = 2.2f;
    public float GoalWeight = 1f;

    /// <summary>Buttons of panels that stop play (tutorials and the like), pressed when time stands still.</summary>
    public string[] DismissButtons = { "CloseManualButton", "ManualCloseButton", "CloseTutorialButton" };

    public const string StartButton = "StartGameButton";
    public const string EvacuationButton = "EvaquationButton";
    public const string EvacuationConfirmButton = "EvaquationConformButton";
}
