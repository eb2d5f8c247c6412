namespace Roost.Window.Tests;

public sealed class GameRunnerTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    public void Dispose() => File.Delete(_file);

    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    public void A_data_folder_that_is_a_file_stops_the_run_with_an_error(string below)
    {
        var dataDir = below.Length == 0 ? _file : Path.Combine(_file, below);
        var code = GameRunner.Run(new CommandLine { DataDir = dataDir, Headless = true, Frames = 1 });
        Assert.Equal(1, code);
        Assert.True(File.Exists(_file));
    }
}
