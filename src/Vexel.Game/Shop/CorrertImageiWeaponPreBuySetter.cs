/*
 * Shows whether the armoury level-up can be bought: the caller decides, and SetAvailable passes
 * that one answer to picture, mark and text.
 */
namespace Vexel.Game.Shop;

/// <summary>The armoury level-up button's face and its can-buy mark, which follows the face.</summary>
public sealed class CorrertImageiWeaponPreBuySetter : Component
{
    public Image? _image;
    public Sprite? _buyEsDisponible;
    public Sprite? _buyEsNoDisponible;
    public GameObject? _isBuyerPosiibleMarker;
    public Text? _text;

    public bool Available { get; private set; }

    /// <summary>
    /// Parts left null are skipped, yet Available is still updated, so it holds the last answer
    /// given.
    /// </summary>
    public void SetAvailable(bool available, string text)
    {
        Available = available;
        if (_image != null) _image.Sprite = available ? _buyEsDisponible : _buyEsNoDisponible;
        if (_isBuyerPosiibleMarker != null) _isBuyerPosiibleMarker.SetActive(available);
        if (_text != null) _text.Value = text;
    }
}
