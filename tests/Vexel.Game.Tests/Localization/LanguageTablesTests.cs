/*
 * Holds the language table to its rules: row count and names, tags, numbers, alphabets, row order
 * and a set of exact texts. The checks walk LanguageTables.Rows and read row[language], or ask
 * LanguageTables.Text for one slot, and compare the result with the English column or with a
 * literal. Tags, Numbers and IsCyrillic reduce a text to the part being compared, and the static
 * language and slot lists are shared, read-only inputs. The tests only read the table, so they can
 * run in any order.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Vexel.Game.Localization;
using Lang = Vexel.Game.Localization.LocalizationSetting.Localization;

namespace Vexel.Game.Tests.Localization;

public sealed class LanguageTablesTests
{
    /// <summary>
    /// The loops below cover just the languages listed here, so a language added to the enum goes
    /// unchecked until it joins this array.
    /// </summary>
    private static readonly Lang[] Languages = { Lang.Eng, Lang.Esp, Lang.Ru, Lang.Tur };

    // The long texts written as translations of the English; the short ones were given per language.
    private static readonly HashSet<string> TranslatedSlots = new(StringComparer.Ordinal)
    {
        "Ak47Description", "ChestNullDescription", "ChestTier1lDescription",
        "ChestTier2lDescription", "ChestTier3lDescription", "DeagleDescription",
        "EvaqPregPart1", "EvaquationPreguntaPart1", "EvaquationPreguntaPart6",
        "EvaquationVertoletCounterText", "F1GrandDescription", "GestionButton",
        "GlovsNullDescription", "GlovsTier1lDescription", "GlovsTier2lDescription",
        "GranadeLaucherF2Description", "HandCannonDescription", "HastaBoomFaltaTextInCounterUiPart1",
        "HeadNullDescription", "HeadTier2lDescription", "HeadTier3lDescription",
        "HummerDescription", "JunkerDescription", "KnifeDescription",
        "LegsNullDescription", "LegsTier1lDescription", "LegsTier2lDescription",
        "LoadBackUpGooglePanelAskText", "M16Description", "MacDescription",
        "ManuaArmorText", "ManuaEvacuatedText", "ManuaHealText",
        "ManuaMovementTextKeyboard", "ManuaMovementTextTouch", "ManuaPoisonText",
        "ManuaReactorText", "ManuaWeaponText", "ManualFirstFigthText",
        "ManualGeneralText", "MenuButtonEnGameUiAskPanelDeGoToMainMenu", "MiniScorpionDescription",
        "MinigunDescription", "N28Description", "NovaDescription",
        "PanzerschrecDescription", "QuestionForConformUpLvlWeaponPart1", "ResetAllDataPanelAskText",
        "SawmillDescription", "UspDescription", "VictoriaTextPanel",
    };

    /// <summary>
    /// Matches from a "&lt;" to the next "&gt;", so
    /// "&lt;color=#FF2826&gt;¡ARRÉGLALO!&lt;/color&gt;" gives two matches, the opening and the
    /// closing tag, and leaves the words between them alone.
    /// </summary>
    private static readonly Regex Tag = new("<[^>]*>", RegexOptions.CultureInvariant);
    /// <summary>
    /// ASCII digits only, taken as whole runs: "30" is one match, not two.
    /// </summary>
    private static readonly Regex Digits = new("[0-9]+", RegexOptions.CultureInvariant);

    [Fact]
    public void There_are_232_slots_with_unique_names()
    {
        // The literal is deliberate: adding or removing a slot must be matched here, while the
        // next assertion ties the constant to the real number of rows.
        Assert.Equal(232, LanguageTables.SlotCount);
        Assert.Equal(LanguageTables.SlotCount, LanguageTables.Rows.Count);
        // Names are compared ordinally, so two that differ only in case count as two slots.
        Assert.Equal(LanguageTables.Rows.Count, LanguageTables.Rows.Select(r => r.Slot).Distinct(StringComparer.Ordinal).Count());
        // The lookup must hand back the very row object in the list. With a repeated name, one of
        // the two rows would get the other one back and fail.
        Assert.All(LanguageTables.Rows, r => Assert.True(LanguageTables.TryGetRow(r.Slot, out var found) && ReferenceEquals(r, found)));
    }

    [Fact]
    public void Every_slot_has_a_text_in_every_language_and_only_the_defuse_suffix_is_empty()
    {
        foreach (var row in LanguageTables.Rows)
        {
            foreach (var language in Languages)
            {
                string text = row[language];
                Assert.NotNull(text);
                // Two slots are blank on purpose, one empty and one a single space. They are
                // pinned exactly because the general check below would refuse both.
                if (row.Slot == "HastaDefuseText2") Assert.Equal("", text);
                else if (row.Slot == "SwapWeaponButtonUI") Assert.Equal(" ", text);
                else Assert.False(string.IsNullOrWhiteSpace(text), $"{row.Slot} is blank in {language}");
            }
        }
    }

    [Theory]
    [InlineData("SymboloDeCoin", 0)]
    [InlineData("SymboloDeMashroomRed", 1)]
    [InlineData("SymboloDeMashroomGreen", 2)]
    [InlineData("SymboloDeBush", 3)]
    [InlineData("SymboloDePoison", 4)]
    [InlineData("SymboloDeReactorAlarm", 5)]
    [InlineData("SymboloDeEvacuacia", 6)]
    [InlineData("SymboloDeReactorn", 7)]
    [InlineData("SymboloDeDropSpeed", 8)]
    public void Icon_slots_are_the_same_icon_tag_in_every_language(string slot, int icon)
    {
        // The whole text must be the tag: icon 3 expects "<sprite=3>" with no space or word around
        // it.
        foreach (var language in Languages) Assert.Equal($"<sprite={icon}>", LanguageTables.Text(slot, language));
    }

    [Fact]
    public void Every_language_keeps_the_english_colour_and_icon_tags_in_order()
    {
        foreach (var row in LanguageTables.Rows)
        {
            // Tags are compared by value and position, so a translation that swaps two colours or
            // drops a closing tag fails even if its words are right.
            var english = Tags(row.Eng);
            foreach (var language in Languages) Assert.True(english.SequenceEqual(Tags(row[language])), $"{row.Slot} in {language}");
        }
    }

    [Fact]
    public void Translated_texts_keep_the_numbers_and_line_breaks_of_the_english()
    {
        // A HashSet drops a repeated name silently, so this count is what reveals a duplicate or a
        // lost entry in the list.
        Assert.Equal(51, TranslatedSlots.Count);
        foreach (var slot in TranslatedSlots)
        {
            Assert.True(LanguageTables.TryGetRow(slot, out var row), slot);
            foreach (var language in new[] { Lang.Esp, Lang.Ru, Lang.Tur })
            {
                string text = row[language];
                // The numbers must also come in the same order, so a translation that mentions two
                // different amounts in reverse fails.
                Assert.True(Numbers(row.Eng).SequenceEqual(Numbers(text)), $"{slot} numbers in {language}");
                // Only the number of line breaks is compared; where they fall in the sentence is
                // free.
                Assert.True(row.Eng.Count(c => c == '\n') == text.Count(c => c == '\n'), $"{slot} line breaks in {language}");
                // An exact copy of the English means the text was never translated.
                Assert.NotEqual(row.Eng, text);
            }
            // Catches one translation pasted into both columns, which the comparison with English
            // cannot see.
            Assert.NotEqual(row.Esp, row.Tur);
            // One Cyrillic letter is enough, so Russian texts may still contain Latin names and
            // key labels.
            Assert.Contains(row.Ru, IsCyrillic);
        }
    }

    [Fact]
    public void Only_the_russian_column_and_the_language_captions_use_cyrillic_letters()
    {
        foreach (var row in LanguageTables.Rows)
        {
            // These two captions hold Cyrillic letters in every column, "РУССКИЙ" and the first
            // letter of "ТÜRKÇE", so the rule below would refuse them.
            if (row.Slot is "MenuButtonRus" or "MenuButtonTur") continue;
            foreach (var language in new[] { Lang.Eng, Lang.Esp, Lang.Tur })
                Assert.False(row[language].Any(IsCyrillic), $"{row.Slot} in {language}: {row[language]}");
        }
    }

    [Fact]
    public void Every_letter_is_one_the_games_font_carries()
    {
        // The UI font is loaded with printable ASCII, Latin-1, Latin Extended-A and basic Cyrillic:
        // a typographic quote or dash outside those would draw as a box.
        static bool Drawable(char c) => c == '\n' || c is >= ' ' and <= '~' || c is >= '\u00A0' and <= '\u017F' || c is >= '\u0400' and <= '\u045F';
        // Checks one UTF-16 unit at a time, so a character beyond U+FFFF arrives as two surrogates
        // and fails too. The message gives the code, such as U+2019 for a curly apostrophe,
        // because the character itself is easily mistaken for its plain twin.
        foreach (var row in LanguageTables.Rows)
            foreach (var language in Languages)
                foreach (char c in row[language])
                    Assert.True(Drawable(c), $"{row.Slot} in {language} has U+{(int)c:X4}");
    }

    [Fact]
    public void Texts_that_look_like_mistakes_are_kept_as_the_game_has_them()
    {
        // The Turkish caption begins with the Cyrillic capital Te, in every language.
        foreach (var language in Languages)
        {
            string caption = LanguageTables.Text("MenuButtonTur", language);
            Assert.Equal("ТÜRKÇE", caption);
            // Cyrillic Te and Latin T look alike in an editor, so the code point is checked apart
            // from the literal above, which could be retyped with the wrong letter unnoticed.
            Assert.Equal('\u0422', caption[0]);
            Assert.Equal("РУССКИЙ", LanguageTables.Text("MenuButtonRus", language));
        }
        Assert.Equal("EQUIPPED", LanguageTables.Text("EquipItemButtonIsEquited", Lang.Tur));
        Assert.Equal("EQUIP", LanguageTables.Text("EquipItemButtonIsNoEquited", Lang.Tur));
        Assert.Equal("CANCEL!", LanguageTables.Text("ResetAllDataReject", Lang.Eng));
        Assert.Equal("CANCEL!", LanguageTables.Text("LoadBackUpGoogleReject", Lang.Eng));
        Assert.Equal("CANCEL", LanguageTables.Text("EvaqButtonReject", Lang.Eng));
        Assert.Equal("~~~Войти в гугл~~", LanguageTables.Text("GoogleLoginButton", Lang.Ru));
        Assert.Equal("AK4A", LanguageTables.Text("Ak47NameItemOrWeaponInButton", Lang.Esp));
        Assert.Equal("Granade\nLaucherG2", LanguageTables.Text("GranadeLaucherF2NameItemOrWeaponInButton", Lang.Eng));
        // Spaces before a line break and at the end of a text count: two before the break here,
        // and one at each line end in the Spanish text below.
        Assert.Equal("СРЕДНИЙ  \nЖИЛЕТ", LanguageTables.Text("ChestTier2lNameItemOrWeaponInButton", Lang.Ru));
        Assert.Equal("No hay suficiente \ndinero para mejorar ", LanguageTables.Text("ArmoryPreLvlUpButtonNoHayDinero", Lang.Esp));
    }

    /// <summary>
    /// The comparison is exact, covering tags, the space before each line break and the Turkish
    /// dotted capital İ, which is a different character from I.
    /// </summary>
    [Theory]
    [InlineData("Fps30", Lang.Eng, "30 \nFRAMES \nPER SECOND")]
    [InlineData("Fps30", Lang.Ru, "30 \nКАДРОВ \nВ СЕКУНДУ")]
    [InlineData("HastaBoomFaltaTextInCounterUiPart2", Lang.Esp, "<color=#FF2826>¡ARRÉGLALO!</color>")]
    [InlineData("DerrotaTextPanel", Lang.Ru, "ПОМЕР")]
    [InlineData("StartGameButton", Lang.Tur, "SAVAŞA BAŞLA")]
    [InlineData("KnifeNameItemOrWeaponInButton", Lang.Ru, "ФИНКА НКФД")]
    [InlineData("HeadTier1lDescription", Lang.Tur, "Hafif koruyucu kask. 50 sağlık ekler.")]
    [InlineData("EvaqButtonConformPremium", Lang.Tur, "PREMİYUM \nTAHİLİYE")]
    [InlineData("DeagleDescription", Lang.Eng, "Big gun! High damage, heavy weight, serious look. \n<color=#D40600>Requires level 3 weapon mastery.</color>")]
    [InlineData("ManuaMovementTextKeyboard", Lang.Eng, "Use [W][A][S][D] keys to move. \nPress [Q] to switch between melee and ranged weapons. \nPress [T] to request evacuation. \nShooting: [LEFT MOUSE BUTTON]")]
    public void Texts_read_letter_for_letter(string slot, Lang language, string expected)
    {
        Assert.Equal(expected, LanguageTables.Text(slot, language));
    }

    [Fact]
    public void A_language_outside_the_four_reads_english_and_an_unknown_slot_is_an_error()
    {
        // 99 is no declared language, and it must fall back to the English "START" instead of
        // throwing.
        Assert.Equal("START", LanguageTables.Text("StartGameButton", (Lang)99));
        Assert.Throws<KeyNotFoundException>(() => LanguageTables.Text("NoSuchSlot", Lang.Eng));
        // Slot names are case-sensitive: "StartGameButton" exists, while the same name with a
        // small s is not found.
        Assert.False(LanguageTables.TryGetRow("startGameButton", out _));
    }

    [Fact]
    public void Rows_follow_the_declaration_order_of_the_language_component()
    {
        var slots = LanguageTables.Rows.Select(r => r.Slot).ToList();
        Assert.Equal("UspDescription", slots[0]);
        // IndexOf gives -1 for a missing name, which would make the next lookup read slots[0],
        // "UspDescription", and fail. The offsets leave positions +1 to +9 for the slots starting
        // at SymboloDeCoin, so the question lands at +10.
        int maxLvl = slots.IndexOf("ArmoryPreLvlUpButtonMaxLvl");
        Assert.Equal("SymboloDeCoin", slots[maxLvl + 1]);
        Assert.Equal("QuestionForConformUpLvlWeaponPart1", slots[maxLvl + 10]);
        Assert.Equal("GoogleLoginButton", slots[slots.IndexOf("QuestionForConformUpLvlWeaponPart2") + 1]);
        // The table's own slots end with these four; the game's own blocks follow them.
        Assert.Equal(new[] { "EvaqButtonReject", "EvaqButtonConformPremium", "EvaqButtonConform", "GestionButton" }, slots.Skip(slots.IndexOf("EvaqButtonReject")).Take(4));
        Assert.Equal("ControlMove", slots[slots.IndexOf("GestionButton") + 1]);
        Assert.Contains("ShopAndStatButtonLabel", slots);
    }

    [Fact]
    public void Every_text_slot_the_language_component_declares_has_a_row()
    {
        // Picks the public instance string fields and uses each field's name as the slot name. The
        // check runs one way: a row without a matching field is allowed.
        var fields = typeof(LocalizationSetting).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.FieldType == typeof(string));
        Assert.All(fields, f => Assert.True(LanguageTables.TryGetRow(f.Name, out _), f.Name));
    }

    private static string[] Tags(string text) => Tag.Matches(text).Select(m => m.Value).ToArray();

    /// <summary>
    /// Tags go first, or the digits of a colour would count as numbers:
    /// "&lt;color=#D40600&gt;Requires level 3" gives just "3".
    /// </summary>
    private static string[] Numbers(string text) => Digits.Matches(Tag.Replace(text, "")).Select(m => m.Value).ToArray();

    /// <summary>
    /// Covers U+0400 to U+04FF, wider than the font's range, which stops at U+045F.
    /// </summary>
    private static bool IsCyrillic(char c) => c is >= '\u0400' and <= '\u04FF';
}
