/*
 * Puts a bad or unusual file in place before a store opens, because loading, and moving a damaged
 * file aside, happen while the store is being constructed. A rejected file is renamed with a UTC
 * timestamp and the store starts empty; if the rename is refused, the store stays usable in memory
 * but will not save. The disk's fixed clock makes the timestamped names predictable.
 */
using System.Text;
using Vexel.Engine.Storage;

namespace Vexel.Engine.Tests.Storage;

public sealed class DamagedFileTests : StoreTestFolder
{
    /// <summary>
    /// Pairs of a label and the exact file contents. One bad entry condemns the whole file:
    /// 99999999999 is above int.MaxValue (2147483647), and a repeated "wallet" is rejected rather
    /// than letting 5 or 6 win.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty file", Array.Empty<byte>() },
        { "random bytes", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x80, 0x81 } },
        { "cut off half way", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":{\"int\":5") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "newer format", Encoding.UTF8.GetBytes("{\"format\":2,\"entries\":{}}") },
        { "no format", Encoding.UTF8.GetBytes("{\"entries\":{}}") },
        { "no entries", Encoding.UTF8.GetBytes("{\"format\":1}") },
        { "two types in one entry", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":{\"int\":5,\"string\":\"5\"}}}") },
        { "entry with no type", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":{}}}") },
        { "null entry", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":null}}") },
        { "int too large", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":{\"int\":99999999999}}}") },
        { "fraction in an int", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":{\"int\":1.5}}}") },
        { "unknown type", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":{\"bool\":true}}}") },
        { "type smuggling", Encoding.UTF8.GetBytes("{\"$type\":\"System.IO.FileInfo\",\"format\":1,\"entries\":{}}") },
        { "same key twice", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"wallet\":{\"int\":5},\"wallet\":{\"int\":6}}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_untouched_logged_and_the_store_starts_empty(string what, byte[] contents)
    {
        File.WriteAllBytes(FilePath, contents);
        // The clock must be set before the store opens, since the name is built then: 15:04:05 UTC
        // on 23 December 2026 becomes 20261223T150405Z.
        var disk = new FaultyDisk { Now = new DateTime(2026, 12, 23, 15, 4, 5, DateTimeKind.Utc) };

        var store = Restart(disk);

        string aside = FilePath + ".damaged-20261223T150405Z";
        // Assert.True is used for its message argument, so a failure shows the label of the case.
        Assert.True(store.Count == 0, what);
        Assert.Equal(aside, store.SetAsidePath);
        Assert.False(File.Exists(FilePath));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        var line = Assert.Single(LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains(FilePath, line.Message);
        Assert.Contains(aside, line.Message);

        // The game then writes its defaults into a fresh file; the damaged copy stays.
        store.SetInt("wallet", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Restart().GetInt("wallet"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_keep_both_copies()
    {
        // Now does not advance, so both files get the same timestamp and the store has to find a
        // second name rather than overwrite the first copy.
        var disk = new FaultyDisk();
        File.WriteAllText(FilePath, "first");
        var first = Restart(disk);
        File.WriteAllText(FilePath, "second");
        var second = Restart(disk);

        Assert.NotEqual(first.SetAsidePath, second.SetAsidePath);
        Assert.Equal("first", File.ReadAllText(first.SetAsidePath!));
        Assert.Equal("second", File.ReadAllText(second.SetAsidePath!));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_is_never_saved_over()
    {
        File.WriteAllText(FilePath, "{ broken");
        // This fault blocks MoveAside but not WriteDurably or Replace, so the failed Save further
        // down is the store's own refusal and not a disk error.
        var disk = new FaultyDisk { Next = FaultyDisk.Fault.MoveAsideRefused };

        var store = Restart(disk);
        Assert.Equal(0, store.Count);
        Assert.Null(store.SetAsidePath);
        store.SetInt("wallet", 1);
        Assert.False(store.Save());

        Assert.Equal("{ broken", File.ReadAllText(FilePath));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("will not save over it"));
    }

    [Fact]
    public void A_file_written_by_hand_with_unicode_left_unescaped_reads()
    {
        // Covers what a hand editor may produce: spaces between tokens, raw non-ASCII letters in
        // both key and value, and an exponent, where 1e-3 must read as 0.001f. UTF8Encoding(false)
        // leaves out the byte order mark.
        File.WriteAllText(FilePath, "{ \"format\": 1, \"entries\": { \"язык\": { \"string\": \"ТÜRKÇE\" }, \"v\": { \"float\": 1e-3 } } }", new UTF8Encoding(false));
        var store = Restart();
        // A rejected file would also open without throwing, so this is what shows that it was
        // accepted.
        Assert.Null(store.SetAsidePath);
        Assert.Equal("ТÜRKÇE", store.GetString("язык"));
        Assert.Equal(0.001f, store.GetFloat("v"));
    }
}
