namespace Vexel.Engine.Input;

/// <summary>What kind of machine the game runs on; the shell sets it once at start-up.</summary>
public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
