using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Hazards;

/// <summary>The volume under a crown: while the player is inside, the crown is drawn see-through so the top-down view stays clear.</summary>
public sealed class TransparentTreeDetector : Component
{
    public const string PlayerTag = "Player";
    /// <summary>What is left of the crown while the player is under it.</summary>
    public const float SeeThroughAlpha = 0.2f;

    public Tree? _tree;
    public ModelRenderer? _transparentObject;
    public Material? _materialNoTransporent;
    public Material? _materialTranporent;

    protected override void Awake()
    {
        _tree = GetComponentInParent<Tree>();
        var root = _tree != null ? _tree.GameObject : GameObject;
        var crown = root.GetComponentInChildren<TransparentTreeObject>(includeInactive: true);
        if (crown != null) _transparentObject = crown.GetComponent<ModelRenderer>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || _transparentObject == null || _materialTranporent == null) return;
        _transparentObject.SetMaterial(_materialTranporent);
        _transparentObject.SetAlpha(SeeThroughAlpha);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || _transparentObject == null || _materialNoTransporent == null) return;
        _transparentObject.SetMaterial(_materialNoTransporent);
    }
}
