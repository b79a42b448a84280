namespace Vexel.Game.Persistence;

/// <summary>
/// The cloud save manager as the settings store sees it. A component implementing this is asked for
/// uploads by delayed call of these method names, so it must declare them as public methods.
/// </summary>
public interface ICloudSaveManager
{
    /// <summary>Uploads the whole progress record.</summary>
    void SaveMyVariablesAll();

    /// <summary>The short upload made during a general save.</summary>
    void SaveMyVariablesInGooglePlayClound();
}
