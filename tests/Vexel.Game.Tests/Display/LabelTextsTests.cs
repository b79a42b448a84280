/*
 * Checks that a LabelTexts cache returns what its formatter would, hands back the stored string
 * for a repeated value, and builds texts anew once the language changes or many values have passed
 * through.
 */
using Vexel.Game.Displays;
using Vexel.Game.Localization;

namespace Vexel.Game.Tests.Displays;

public sealed class LabelTextsTests : GameFixture
{
    [Fact]
    public void Texts_are_built_once_per_value_and_again_in_a_new_language()
    {
        var table = new GameObject("Table").AddComponent<LocalizationSetting>();
        table.CurrentLocalization = LocalizationSetting.Localization.Eng;
        var texts = new LabelTexts(WaveLogic.BombLabelText);
        texts.Prepare(0, 60);
        var thirteen = texts.Get(13);
        Assert.Equal(WaveLogic.BombLabelText(13), thirteen);
        // Same compares references, so an equal string built a second time would fail here.
        Assert.Same(thirteen, texts.Get(13));

        table.CurrentLocalization = LocalizationSetting.Localization.Ru;
        var inRussian = texts.Get(13);
        Assert.NotEqual(thirteen, inRussian);
        Assert.Equal(WaveLogic.BombLabelText(13), inRussian);
    }

    [Fact]
    public void Past_a_thousand_values_the_texts_start_over_and_stay_right()
    {
        var texts = new LabelTexts(static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int v = 0; v < 5000; v++) Assert.Equal(v.ToString(System.Globalization.CultureInfo.InvariantCulture), texts.Get(v));
        // By now 4,992 later values have been asked for, so 7 must come out right whether kept or
        // rebuilt.
        Assert.Equal("7", texts.Get(7));
    }
}
