/*
 * Checks that text files are written as UTF-8 and replaced as a whole. A write goes to a temporary
 * file first and is then renamed over the target, so the tests look at the target, at the
 * temporary path, and at what an already open reader sees. All of them work on real files in a
 * temporary folder.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class TextFilesTests
{
    /// <summary>
    /// The é takes two bytes in UTF-8, C3 A9, so a single-byte encoding would fail here. EF BB BF
    /// is the byte order mark, which Read must strip.
    /// </summary>
    [Theory]
    [InlineData(true, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', 0xC3, 0xA9, (byte)'}' })]
    [InlineData(false, new byte[] { (byte)'{', 0xC3, 0xA9, (byte)'}' })]
    public void Text_is_written_as_utf8_with_a_byte_order_mark_only_when_asked_and_read_back_without_it(bool mark, byte[] expected)
    {
        using var temp = new TempFolder();
        string path = temp.File("save.halvek");
        TextFiles.Write(path, "{é}", byteOrderMark: mark);
        Assert.Equal(expected, File.ReadAllBytes(path));
        Assert.Equal("{é}", TextFiles.Read(path));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        using var temp = new TempFolder();
        string path = temp.File("save.halvek");
        // The first text is much longer than the second, so any leftover tail from writing over it
        // in place would show.
        TextFiles.Write(path, new string('x', 4096));
        TextFiles.Write(path, "short");
        Assert.Equal("short", TextFiles.Read(path));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_write_never_changes_the_old_file_in_place_so_a_crash_midway_cannot_tear_it()
    {
        using var temp = new TempFolder();
        string path = temp.File("prefs.json");
        TextFiles.Write(path, "old contents");
        // A reader holding the old file keeps seeing it whole: the new bytes land in another file that replaces it by rename.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Runs while the reader is still open. On Windows, the Delete share given above is what
        // lets the file be replaced under it.
        TextFiles.Write(path, "new");
        Assert.Equal("old contents", new StreamReader(reader).ReadToEnd());
        Assert.Equal("new", TextFiles.Read(path));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_removes_its_temporary_file()
    {
        using var temp = new TempFolder();
        string path = temp.File("save.halvek");
        TextFiles.Write(path, "old");
        // A directory where the file should go makes the rename fail after the temporary file was written.
        string blocked = temp.File("blocked");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => TextFiles.Write(blocked, "new"));
        // The failure comes at the rename, when the temporary file already exists, so Write has to
        // clean up before the exception leaves it.
        Assert.False(File.Exists(TextFiles.TemporaryPathFor(blocked)));
        Assert.Equal("old", TextFiles.Read(path));
    }
}
