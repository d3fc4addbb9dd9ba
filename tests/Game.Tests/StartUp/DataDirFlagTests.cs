/*
 * Tests how CommandLine checks paths in two stages: Parse rejects values that cannot be paths, and
 * PrepareDataDir creates the folder or returns an error message, with null meaning success. Each
 * case works under its own temporary root, which is deleted afterwards.
 */
using Desktop;

namespace Game.Tests.StartUp;

/// <summary>The data folder named on the command line must be a folder the game can write its saves in.</summary>
public sealed class DataDirFlagTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "datadir-" + Guid.NewGuid().ToString("N"));

    public DataDirFlagTests()
    {
        Directory.CreateDirectory(root);
        // An ordinary file placed where a folder is asked for. It makes both refusals below fail
        // on disk: the path itself is a file, and nothing can be created beneath it.
        File.WriteAllText(Path.Combine(root, "a-file"), "x");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("a-file")]
    [InlineData("a-file/below")]
    public void A_data_dir_that_is_a_file_or_cannot_be_created_is_refused_with_a_message(string where)
    {
        var error = CommandLine.PrepareDataDir(Path.Combine(root, where));

        Assert.NotNull(error);
        Assert.Contains("--data-dir", error);
        Assert.Contains(where, error);
    }

    /// <summary>
    /// The first row needs two missing levels created; the empty one combines to the root itself,
    /// which already exists.
    /// </summary>
    [Theory]
    [InlineData("new/deeper")]
    [InlineData("")]
    public void A_data_dir_that_exists_or_can_be_created_is_taken(string where)
    {
        var dir = Path.Combine(root, where);

        Assert.Null(CommandLine.PrepareDataDir(dir));
        Assert.True(Directory.Exists(dir));
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--screenshot", "")]
    public void An_empty_or_impossible_path_is_a_bad_flag_value(string flag, string value)
    {
        CommandLine.Parse([flag, value], out var error);

        Assert.NotNull(error);
        Assert.Contains(flag, error);
    }
}
