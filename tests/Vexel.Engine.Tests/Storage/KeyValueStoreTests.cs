/*
 * Pins down the store's ordinary behaviour: typed values, keys, the file layout, the in-memory
 * variant and the static Prefs facade. Most tests set values, save, and call Restart() to build a
 * new store from the file, so the later asserts read what reached the disk and not what the first
 * object remembered. Prefs holds one installed store for the whole process, which is why those
 * tests create a GameEngine and dispose it; disposal uninstalls the store.
 */
using Vexel.Engine.Storage;

namespace Vexel.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : StoreTestFolder
{
    [Fact]
    public void Saved_values_of_every_type_survive_a_restart()
    {
        var first = Restart();
        first.SetInt("wallet", 123456789);
        first.SetInt("negative", int.MinValue);
        first.SetFloat("currentMusicVolume", 0.1f);
        first.SetFloat("tiny", float.Epsilon);
        first.SetFloat("huge", float.MaxValue);
        // JSON has no number literal for NaN or the infinities, so these two need a form of their
        // own in the file that reads back as a float.
        first.SetFloat("notANumber", float.NaN);
        first.SetFloat("minusInfinity", float.NegativeInfinity);
        first.SetString("language", "ru");
        first.SetString("empty", "");
        Assert.True(first.Save());

        var second = Restart();
        // Two ints, five floats and two strings; a dropped or merged entry changes the count.
        Assert.Equal(9, second.Count);
        Assert.Equal(123456789, second.GetInt("wallet"));
        Assert.Equal(int.MinValue, second.GetInt("negative"));
        Assert.Equal(0.1f, second.GetFloat("currentMusicVolume"));
        Assert.Equal(float.Epsilon, second.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, second.GetFloat("huge"));
        // IsNaN accepts any NaN bit pattern, so the exact bits need not survive.
        Assert.True(float.IsNaN(second.GetFloat("notANumber")));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("minusInfinity"));
        Assert.Equal("ru", second.GetString("language"));
        Assert.True(second.HasKey("empty"));
        // The default differs from the stored value, so a store that took an empty string for a
        // missing key would return "default" here.
        Assert.Equal("", second.GetString("empty", "default"));
        // Loading entries must not count as changing them.
        Assert.False(second.HasUnsavedChanges);
    }

    [Fact]
    public void Changes_reach_the_disk_only_when_saved()
    {
        var first = Restart();
        first.SetInt("wallet", 5);
        first.Save();
        first.SetInt("wallet", 6);
        first.SetInt("knifeIsBuyed", 1);
        Assert.True(first.HasUnsavedChanges);

        // Opened while the first store still holds unsaved changes: the pending 6 and the new key
        // live in that object alone.
        var second = Restart();
        Assert.Equal(5, second.GetInt("wallet"));
        Assert.False(second.HasKey("knifeIsBuyed"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_restart()
    {
        var store = Restart();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.Save();

        store = Restart();
        store.DeleteKey("a");
        // Deleting an absent key is allowed and must not throw or disturb the other entries.
        store.DeleteKey("never there");
        store.Save();
        store = Restart();
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        // "b" and "c" are still present here. Clearing and then setting a key before one save must
        // leave just the new key in the file.
        store.DeleteAll();
        store.SetString("lastSaveTime", "now");
        store.Save();
        store = Restart();
        Assert.Equal(new[] { "lastSaveTime" }, store.Keys.ToArray());
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_read_as_another_type_gives_the_callers_default(string storedAs)
    {
        var store = Restart();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 7.5f); break;
            default: store.SetString("k", "7"); break;
        }
        store.Save();
        store = Restart();

        // HasKey ignores the type, so it can be true while a getter of another type returns its
        // default.
        Assert.True(store.HasKey("k"));
        // Values are not converted between types. With 7.5f stored, GetInt gives -1 and not 7, and
        // GetString gives "none" and not "7.5".
        Assert.Equal(storedAs == "int" ? 7 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 7.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "7" : "none", store.GetString("k", "none"));
        // Without a default, the type's own zero.
        Assert.Equal(storedAs == "int" ? 7 : 0, store.GetInt("k"));
        Assert.Equal(storedAs == "string" ? "7" : "", store.GetString("k"));
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_its_type()
    {
        var store = Restart();
        // A key holds one value of one type, so the later SetString drops the int and GetInt falls
        // back to 0.
        store.SetInt("language", 3);
        store.SetString("language", "tur");
        store.Save();
        store = Restart();
        Assert.Equal("tur", store.GetString("language"));
        Assert.Equal(0, store.GetInt("language"));
    }

    [Theory]
    [InlineData("with \"quotes\" and \\backslashes\\")]
    [InlineData("new\nline\ttab\r\0nul")]
    [InlineData("язык")]
    [InlineData("ТÜRKÇE şİğı ¡ñ")]
    [InlineData("emoji 🧟‍♂️")]
    [InlineData("<sprite=0> </color> {\"int\":1}")]
    [InlineData("")]
    [InlineData("   ")]
    public void Keys_and_texts_with_odd_characters_round_trip(string odd)
    {
        var store = Restart();
        // The odd text serves as both key and value, so escaping is tested in both places. The
        // suffix keeps the second key distinct even for the empty string, where the keys are ""
        // and "#int".
        store.SetString(odd, odd);
        store.SetInt(odd + "#int", 42);
        store.Save();

        store = Restart();
        Assert.Equal(odd, store.GetString(odd));
        Assert.Equal(42, store.GetInt(odd + "#int"));
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void Keys_differ_by_case_and_by_unicode_form()
    {
        // Keys match by exact UTF-16 units, without case folding or Unicode normalization. The two
        // forms of é look alike but are one unit and two, so all four keys must stay apart.
        var store = Restart();
        store.SetInt("Wallet", 1);
        store.SetInt("wallet", 2);
        store.SetInt("\u00e9", 3);      // é precomposed
        store.SetInt("e\u0301", 4);     // e + combining acute
        store.Save();
        store = Restart();
        Assert.Equal(1, store.GetInt("Wallet"));
        Assert.Equal(2, store.GetInt("wallet"));
        Assert.Equal(3, store.GetInt("\u00e9"));
        Assert.Equal(4, store.GetInt("e\u0301"));
    }

    [Fact]
    public void A_key_that_cannot_be_written_as_utf8_is_refused()
    {
        // Kept out of theory data: the runner would turn the lone surrogates into U+FFFD on the way.
        var store = Restart();
        // A high surrogate between letters, a low one alone, a high one at the end, and a pair in
        // the wrong order: none of them has a UTF-8 encoding. The refusal comes at the set call,
        // before a save could fail on it or change the key.
        foreach (var key in new[] { "a\uD800b", "\uDC00", "end\uD83E", "\uDE00\uD83E" })
        {
            Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
            Assert.Throws<ArgumentException>(() => store.SetString(key, "x"));
        }
        // The same high surrogate followed by a low one is a valid character. A count of 1 also
        // shows that the refused keys left no entries behind.
        store.SetInt("pair \uD83E\uDDDF", 1);
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void The_first_save_creates_the_missing_folders()
    {
        string nested = Path.Combine(Folder, "a", "b");
        var store = new KeyValueStore(nested);
        // Constructing a store must not create its folder; the save does that, parents included.
        Assert.False(Directory.Exists(nested));
        store.SetInt("x", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueStore(nested).GetInt("x"));
    }

    [Fact]
    public void The_file_is_plain_json_with_a_format_number_and_typed_entries()
    {
        var store = Restart();
        store.SetInt("wallet", 12);
        store.SetFloat("volume", 0.5f);
        store.SetString("language", "esp");
        store.Save();

        // Parsed with a separate JSON reader, because a round trip through the store would still
        // pass if writer and loader changed together. Existing files depend on these property
        // names.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        var entries = root.GetProperty("entries");
        Assert.Equal(12, entries.GetProperty("wallet").GetProperty("int").GetInt32());
        Assert.Equal(0.5f, entries.GetProperty("volume").GetProperty("float").GetSingle());
        Assert.Equal("esp", entries.GetProperty("language").GetProperty("string").GetString());
        // An entry carries exactly one type property; the loader treats an entry with two as
        // damage.
        Assert.Single(entries.GetProperty("wallet").EnumerateObject());
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_never_touches_the_disk()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("wallet", 3);
        // Save reports success although there is no file to write, so callers need no special case
        // for a store in memory.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Equal(3, store.GetInt("wallet"));
        Assert.Empty(Directory.GetFileSystemEntries(Folder));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_installed_store()
    {
        using var engine = new GameEngine();
        var store = Restart();
        Prefs.Install(store);
        Prefs.SetInt("wallet", 10);
        Prefs.SetFloat("currentMusicVolume", 0.25f);
        Prefs.SetString("language", "tur");
        Assert.True(Prefs.HasKey("wallet"));
        Assert.True(Prefs.Save());

        // Replaces the installed store with one freshly read from disk, so the next values prove
        // that Prefs.Save wrote the file.
        Prefs.Install(Restart());
        Assert.Equal(10, Prefs.GetInt("wallet"));
        Assert.Equal(0.25f, Prefs.GetFloat("currentMusicVolume"));
        Assert.Equal("tur", Prefs.GetString("language"));
        Assert.Equal(-1, Prefs.GetInt("missing", -1));
        Prefs.DeleteKey("wallet");
        Assert.False(Prefs.HasKey("wallet"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("language"));
    }

    [Fact]
    public void The_facade_without_a_store_keeps_values_in_memory_and_warns_once()
    {
        using var engine = new GameEngine();
        // Makes sure that no store is installed, so that the calls below use the fallback in
        // memory. Set, get and save all go through it, yet the log gets one warning between them.
        Prefs.Uninstall();
        Prefs.SetInt("wallet", 2);
        Assert.Equal(2, Prefs.GetInt("wallet"));
        Assert.True(Prefs.Save());
        Assert.Single(LogLines, l => l.Level == LogLevel.Warning);
        Assert.Empty(Directory.GetFileSystemEntries(Folder));
    }

    [Fact]
    public void The_installed_store_belongs_to_its_engine()
    {
        using (var first = new GameEngine())
        {
            Prefs.Install(Restart());
            Prefs.SetInt("wallet", 7);
            Assert.True(Prefs.IsInstalled);
        }
        // Disposing the engine uninstalls its store; otherwise the next engine in the process
        // would inherit the previous one's values.
        Assert.False(Prefs.IsInstalled);

        using var second = new GameEngine();
        Assert.False(Prefs.IsInstalled);
        // The 7 was never saved and must not linger in memory either.
        Assert.Equal(0, Prefs.GetInt("wallet"));
    }
}
