/*
 * Turns calls from Bush into animator triggers and material swaps for one berry, while Bush itself
 * remembers whether the berries are ripe or see-through and picks the look again when they return.
 */
using Vexel.Engine.Rendering;

namespace Vexel.Game.Hazards;

/// <summary>One berry of a bush: its animation triggers and its opaque and see-through looks.</summary>
public sealed class BallaRoja : Component
{
    public const string TurnOnTrigger = "BallaTurnOn";
    public const string TurnOffTrigger = "BallaTurnOff";
    public const string TurnActivTrigger = "BallaTurnActiv";

    public Animator? _animator;
    public ModelRenderer? _transparentObject;
    public Material? _materialNoTransporent;
    public Material? _materialTranporent;

    /// <summary>
    /// Replaces any animator assigned beforehand; if the object has none, the trigger methods
    /// silently do nothing.
    /// </summary>
    protected override void Awake() => _animator = GetComponent<Animator>();

    public void SetAnimationBallaTurnOn() => _animator?.SetTrigger(TurnOnTrigger);

    public void SetAnimationBallaTurnOff() => _animator?.SetTrigger(TurnOffTrigger);

    public void SetAnimationBallaTurnActiv() => _animator?.SetTrigger(TurnActivTrigger);

    public void SetMaterialTranparent()
    {
        // Needs both the renderer and the material, so the see-through alpha is not applied while
        // the opaque material stays on.
        if (_transparentObject == null || _materialTranporent == null) return;
        _transparentObject.SetMaterial(_materialTranporent);
        _transparentObject.SetAlpha(TransparentTreeDetector.SeeThroughAlpha);
    }

    public void SetMaterialNoTranparent()
    {
        if (_transparentObject != null && _materialNoTransporent != null) _transparentObject.SetMaterial(_materialNoTransporent);
    }
}
