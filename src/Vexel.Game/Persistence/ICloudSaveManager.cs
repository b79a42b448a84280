namespace Vexel.Game.Persistence;

/// <summary>The cloud save manager as the settings store sees it.</summary>
public interface ICloudSaveManager
{
    /// <summary>Uploads the whole progress record <paramref name="timeforInvoke"/> seconds from now.</summary>
    void SaveMyVariablesAll(bool timeFreeez, float timeforInvoke);

    /// <summary>The short upload made during a general save.</summary>
    void SaveMyVariablesInGooglePlayClound(bool timeFreeez);
}
