namespace Vexel.Game.Localization;

/// <summary>The text the shop's description panel shows when this button is selected.</summary>
public sealed class DescriptionItem : Component
{
    public string Description = "";
}
