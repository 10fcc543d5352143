/*
 * Exercises text file access confined to the engine's data folder: writing, reading as lines,
 * existence checks, deletion and the refusal of paths that lead elsewhere. Each test gets a data
 * folder from its engine fixture and compares what DataFiles reports with what plain file calls
 * see on disk. Relative names are taken from that folder, and absolute ones are accepted when they
 * point inside it.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Device;

public sealed class DataFilesTests
{
    /// <summary>
    /// CR, LF and CRLF each end one line, and a break at the very end adds no empty line. In the
    /// mixed case, "b\r\r\nc" gives "b", an empty line and "c", because the first CR ends "b" and
    /// the CRLF after it counts as one break. Empty text has no lines at all.
    /// </summary>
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
        // The rewrite must leave no second file, such as a temporary copy, beside the result.
        Assert.Single(Directory.GetFiles(engine.DataFolder));

        DataFiles.Delete("cache.csv");
        // Deleting a file that is already gone must pass without an exception.
        DataFiles.Delete("cache.csv");
        Assert.False(DataFiles.Exists(path));
    }

    /// <summary>
    /// The second case goes down one folder and up two, so it ends just above the data folder. The
    /// last names the folder itself, which is refused as a file path too.
    /// </summary>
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

    // A link inside the data folder is followed while it stays inside; one that leads out is refused for every use.
    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_link_out_of_the_data_folder_is_refused_and_one_inside_it_is_followed(string kind)
    {
        using var engine = new EngineFixture();
        string outside = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "zembrock-tests", "outside-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
            Directory.CreateDirectory(Path.Combine(engine.DataFolder, "inside"));
            File.WriteAllText(Path.Combine(engine.DataFolder, "inside", "secret.txt"), "inside");
            string path = kind == "file" ? "linked.txt" : Path.Combine("linked", "secret.txt");
            if (kind == "file")
            {
                File.CreateSymbolicLink(Path.Combine(engine.DataFolder, "linked.txt"), Path.Combine(outside, "secret.txt"));
                // This relative target is resolved from the link's own folder, so it stays within
                // the data folder.
                File.CreateSymbolicLink(Path.Combine(engine.DataFolder, "near.txt"), Path.Combine("inside", "secret.txt"));
            }
            else
            {
                Directory.CreateSymbolicLink(Path.Combine(engine.DataFolder, "linked"), outside);
                Directory.CreateSymbolicLink(Path.Combine(engine.DataFolder, "near"), Path.Combine(engine.DataFolder, "inside"));
            }

            Assert.Throws<ArgumentException>(() => DataFiles.ReadLines(path));
            Assert.Throws<ArgumentException>(() => DataFiles.Exists(path));
            Assert.Throws<ArgumentException>(() => DataFiles.WriteAllText(path, "overwritten"));
            // The refused write must not have reached the target through the link either.
            Assert.Equal("secret", File.ReadAllText(Path.Combine(outside, "secret.txt")));
            // Swapping "linked" for "near" turns the same path into its counterpart inside the
            // folder, for both the file and the folder case.
            Assert.Equal(new[] { "inside" }, DataFiles.ReadLines(path.Replace("linked", "near", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_bounded_read_refuses_a_longer_file_before_reading_it()
    {
        using var engine = new EngineFixture();
        DataFiles.WriteAllText("bounded.txt", "12345\n6789");

        // The text is 5 + 1 + 4 = 10 bytes, so a bound equal to the file size still allows the
        // read and 9 is the first that refuses it.
        Assert.Equal(new[] { "12345", "6789" }, DataFiles.ReadLines("bounded.txt", maxBytes: 10));
        Assert.Contains("more than the 9", Assert.Throws<IOException>(() => DataFiles.ReadLines("bounded.txt", maxBytes: 9)).Message, StringComparison.Ordinal);
    }
}
