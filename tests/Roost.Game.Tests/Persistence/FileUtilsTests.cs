/*
 * Checks the small file helpers that the saves rest on: writing, reading, deleting and finding a
 * free numbered name, all relative to the fixture's data folder.
 */
using Roost.Game.Persistence.Util;

namespace Roost.Game.Tests.Persistence;

public class FileUtilsTests
{
    [Fact]
    public void A_progressive_name_never_overwrites()
    {
        using var f = new SceneFixture();
        FileUtils.SaveToFile(f.Files, "save_data.json", "a", progressiveFilename: false);
        FileUtils.SaveToFile(f.Files, "save_data0000.json", "b", progressiveFilename: false);
        // With the plain name and 0000 both taken, the text goes to 0001; the caller learns the
        // real name only from the return value.
        var written = FileUtils.SaveToFile(f.Files, "save_data.json", "c", progressiveFilename: true);
        Assert.Equal("save_data0001.json", written);
        Assert.Equal("a", FileUtils.LoadFile(f.Files, "save_data.json"));
        Assert.Equal("b", FileUtils.LoadFile(f.Files, "save_data0000.json"));
        Assert.Equal("c", FileUtils.LoadFile(f.Files, "save_data0001.json"));
    }

    /// <summary>
    /// Only the last extension counts, so "save_data.corrupt.json" keeps ".corrupt" in front of the
    /// number, and a name without an extension gets the number at its end.
    /// </summary>
    [Theory]
    [InlineData("save_data.json", "save_data0000.json")]
    [InlineData("save_data.corrupt.json", "save_data.corrupt0000.json")]
    [InlineData("notes", "notes0000")]
    public void Progressive_names_put_the_counter_before_the_last_extension(string name, string expected)
    {
        using var f = new SceneFixture();
        // The folder is empty here, yet the answer is numbered: the plain name is not offered even
        // when it is free.
        Assert.Equal(expected, FileUtils.FreeProgressiveName(f.Files, name));
    }

    [Fact]
    public void Files_are_written_as_utf8_without_a_byte_order_mark_and_replaced_whole()
    {
        using var f = new SceneFixture();
        FileUtils.SaveToFile(f.Files, "t.json", "héllo, a long first text", progressiveFilename: false);
        // The second text is much shorter than the first, so an overwrite in place would leave old
        // bytes behind it; the file must hold just C3 A9, the UTF-8 form of é.
        FileUtils.SaveToFile(f.Files, "t.json", "é", progressiveFilename: false);
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, FileUtils.OpenFile(f.Files, "t.json"));
    }

    [Fact]
    public void Missing_files_read_as_empty_text_and_delete_reports_them()
    {
        using var f = new SceneFixture();
        // A missing file gives empty text and no exception; FileExists is the call that tells
        // whether it is there.
        Assert.Equal("", FileUtils.LoadFile(f.Files, "none.json"));
        Assert.False(FileUtils.DeleteFile(f.Files, "none.json"));
        FileUtils.SaveToFile(f.Files, "x.json", "1", false);
        Assert.True(FileUtils.FileExists(f.Files, "x.json"));
        Assert.True(FileUtils.DeleteFile(f.Files, "x.json"));
        Assert.False(FileUtils.FileExists(f.Files, "x.json"));
        Assert.Equal(Path.Combine(f.DataFolder, "x.json"), FileUtils.GetLocalFilePath(f.Files, "x.json"));
    }

    [Fact]
    public void Names_that_reach_outside_the_data_folder_are_refused()
    {
        using var f = new SceneFixture();
        // A name that climbs out with ".." is refused by an exception rather than written
        // somewhere else.
        Assert.Throws<ArgumentException>(() => FileUtils.SaveToFile(f.Files, "../escape.json", "x", false));
    }
}
