namespace Vexel.Game.Hazards;

/// <summary>A holder for med packs; registers itself like the mushroom holder.</summary>
public sealed class MedPackFoulder : Component
{
    [ThreadStatic] public static Transform? medPackFoulderTransform;

    protected override void Awake() => medPackFoulderTransform = Transform;
}
