namespace Vexel.Game.Players;

/// <summary>
/// While the on-screen sticks are shown, slides the bottom HUD pieces inward so the thumbs never cover them.
/// </summary>
public sealed class HudStickClearance : Component
{
    public RectTransform[] _leftPieces = Array.Empty<RectTransform>();
    public RectTransform[] _rightPieces = Array.Empty<RectTransform>();
    public float _shift = 350f;

    private bool _moved;

    protected override void Update()
    {
        var stick = InputTypeDetector.Instance?._stickL;
        bool sticks = stick != null && stick.ActiveSelf;
        if (sticks == _moved) return;
        _moved = sticks;
        float dx = sticks ? _shift : -_shift;
        for (int i = 0; i < _leftPieces.Length; i++) Move(_leftPieces[i], dx);
        for (int i = 0; i < _rightPieces.Length; i++) Move(_rightPieces[i], -dx);
    }

    private static void Move(RectTransform piece, float dx)
    {
        var p = piece.AnchoredPosition;
        piece.AnchoredPosition = new Vector2(p.X + dx, p.Y);
    }
}
