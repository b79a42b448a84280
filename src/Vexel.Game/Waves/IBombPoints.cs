namespace Vexel.Game.Waves;

/// <summary>The poison-bomb points the wave logic prepares at the start of play.</summary>
public interface IBombPoints
{
    /// <summary>Collects the points and sets their timers.</summary>
    void SetConquerPointsListInStart();

    /// <summary>Hides the two bomb labels.</summary>
    void HideBombLabels();

    /// <summary>Refreshes the label counting the bomb points left.</summary>
    void UpdateUiCurrentGenetator();
}
