using Platform.Testing;

namespace Platform.Engine.Tests.Device;

public sealed class DataFilesTests
{
    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\r\nb\r\n", new[] { "a", "b" })]
    [InlineData("a\rb\r", new[] { "a", "b" })]
    [InlineData("a\r\n\nb\r\r\nc", new[] { "a", "", "b", "", "c" })]
    [InlineData("", new string[0])]
    public void Written_text_reads_back_as_lines_whatever_the_line_breaks(string text, string[] lines)
    {
        using var engine = new EngineFixture();

        DataFiles.WriteAllText("sheets/en_sheet.tsv", text);

        Assert.True(File.Exists(Path.Combine(engine.DataFolder, "sheets", "en_sheet.tsv")));
        Assert.Equal(lines, DataFiles.ReadLines("sheets/en_sheet.tsv"));
    }

    [Fact]
    public void A_rewrite_replaces_the_content_and_delete_removes_the_file_once()
    {
        using var engine = new EngineFixture();
        string path = Path.Combine(engine.DataFolder, "cache.csv");
        Assert.False(DataFiles.Exists(path));

        DataFiles.WriteAllText(path, "first line\nsecond line\n");
        DataFiles.WriteAllText(path, "short");
        Assert.True(DataFiles.Exists("cache.csv"));
        Assert.Equal(new[] { "short" }, DataFiles.ReadLines(path));
        Assert.Single(Directory.GetFiles(engine.DataFolder));

        DataFiles.Delete("cache.csv");
        DataFiles.Delete("cache.csv");
        Assert.False(DataFiles.Exists(path));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData(".")]
    public void A_path_leading_out_of_the_data_folder_is_refused(string path)
    {
        using var engine = new EngineFixture();

        Assert.Throws<ArgumentException>(() => DataFiles.WriteAllText(path, "x"));
        Assert.Throws<ArgumentException>(() => DataFiles.Exists(Path.Combine(Path.GetTempPath(), "outside.txt")));
        Assert.False(File.Exists(Path.Combine(engine.DataFolder, "..", "outside.txt")));
    }
}
