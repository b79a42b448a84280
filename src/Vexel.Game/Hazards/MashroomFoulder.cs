namespace Vexel.Game.Hazards;

/// <summary>The holder every mushroom is placed under.</summary>
public sealed class MashroomFoulder : Component
{
    [ThreadStatic] public static Transform? mashroomFoulderTransform;

    protected override void Awake() => mashroomFoulderTransform = Transform;
}
