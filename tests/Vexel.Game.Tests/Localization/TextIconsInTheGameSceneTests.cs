using System.Text.RegularExpressions;
using Vexel.Game.Localization;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Localization;

/// <summary>The icons the texts draw inline must exist once the game scene is built, or the text shows a gap.</summary>
public sealed class TextIconsInTheGameSceneTests : GameSceneFixture
{
    [Fact]
    public void Every_sprite_a_text_names_in_any_language_is_registered_in_the_game_scene()
    {
        LoadGameScene();
        Frames(1);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in LanguageTables.Rows)
        {
            foreach (var text in new[] { row.Eng, row.Esp, row.Ru, row.Tur })
            {
                foreach (Match m in Regex.Matches(text, @"<sprite=(\d+)>"))
                {
                    int index = int.Parse(m.Groups[1].Value);
                    if (UiSystem.GetIcon(index) is null) missing.Add($"{row.Slot}: <sprite={index}>");
                }
            }
        }
        Assert.Empty(missing);
    }
}
