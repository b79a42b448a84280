namespace Vexel.Game.Persistence;

/// <summary>
/// The game's fields of the web platform's per-player save record, in the record's order: each pair
/// mirrors a status text and value field of the settings store one to one.
/// </summary>
public sealed class WebSaveRecord
{
    /// <summary>0 until the game first wrote the record.</summary>
    public int _fistInstalGame;
    public string _wallet = ""; public int _walletValue;
    public string _nonWeaponMeleeIsBuyed = ""; public int _nonWeaponMeleeIsBuyedValue;
    public string _knifeIsBuyed = ""; public int _knifeIsBuyedValue;
    public string _katanaIsBuyed = ""; public int _katanaIsBuyedValue;
    public string _hummerIsBuyed = ""; public int _hummerIsBuyedValue;
    public string _headStandartBuyed = ""; public int _headStandartBuyedValue;
    public string _headTier1Buyed = ""; public int _headTier1BuyedValue;
    public string _headTier2Buyed = ""; public int _headTier2BuyedValue;
    public string _headTier3Buyed = ""; public int _headTier3BuyedValue;
    public string _chestStandartBuyed = ""; public int _chestStandartBuyedValue;
    public string _chestTier1Buyed = ""; public int _chestTier1BuyedValue;
    public string _chestTier2Buyed = ""; public int _chestTier2BuyedValue;
    public string _chestTier3Buyed = ""; public int _chestTier3BuyedValue;
    public string _glovsStandartBuyed = ""; public int _glovsStandartBuyedValue;
    public string _glovsTier1Buyed = ""; public int _glovsTier1BuyedValue;
    public string _glovsTier2Buyed = ""; public int _glovsTier2BuyedValue;
    public string _legsStandartBuyed = ""; public int _legsStandartBuyedValue;
    public string _legsTier1Buyed = ""; public int _legsTier1BuyedValue;
    public string _legsTier2Buyed = ""; public int _legsTier2BuyedValue;
    public string _weaponTireEquipedStatus = ""; public int _weaponTireEquipedStatusValue;
    public string _headTireEquipedStatus = ""; public int _headTireEquipedStatusValue;
    public string _chestTireEquipedStatus = ""; public int _chestTireEquipedStatusValue;
    public string _glovsTireEquipedStatus = ""; public int _glovsTireEquipedStatusValue;
    public string _legsTireEquipedStatus = ""; public int _legsTireEquipedStatusValue;
    public string _armoryLvl = ""; public int _armoryLvlValue;
    public string _language = ""; public string _languageValue = "";
    public string _targetFps = ""; public int _targetFpsValue;
    public string _musicIsEnable = ""; public int _musicIsEnableValue;
    public string _soundIsEnable = ""; public int _soundIsEnableValue;
    public string _currentMusicVolume = ""; public float _currentMusicVolumeValue;
    public string _currentMusicVolumeMasterChanel = ""; public float _currentMusicVolumeValueMasterChanel;
    public string _manualGeneralShowed = ""; public int _manualGeneralShowedValue;
    public string _manualFirstFigthShowed = ""; public int _manualFirstFigthShowedValue;
    public string _manualFirstHealShowed = ""; public int _manualFirstHealShowedValue;
    public string _manualFirstEvacuatedShowed = ""; public int _manualFirstEvacuatedShowedValue;
    public string _manualFirstReactorShowed = ""; public int _manualFirstReactorShowedValue;
    public string _manualFirstPoisonShowed = ""; public int _manualFirstPoisonShowedValue;
    public string _manualFirstArmorShowed = ""; public int _manualFirstArmorShowedValue;
    public string _manualFirstWeaponShowed = ""; public int _manualFirstWeaponShowedValue;
    public string _manualMovementShowed = ""; public int _manualMovementShowedValue;

    /// <summary>The fields the record and the settings store share, by name, in order.</summary>
    internal static readonly System.Reflection.FieldInfo[] SharedFields = typeof(WebSaveRecord).GetFields()
        .Where(f => f.Name != nameof(_fistInstalGame)).ToArray();
}

/// <summary>The web platform's save record for this player: fetched once at start, written after every save.</summary>
public interface IWebSavePlatform
{
    /// <summary>Asks for the record; the completion gets null when the player has none yet. Called back on the main thread.</summary>
    void Fetch(Action<WebSaveRecord?> completion);

    void Store(WebSaveRecord record);
}
