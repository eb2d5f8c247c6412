using Roost.Platform;
using Roost.Platform.Scene;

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

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(10f, 1f / 60f)]
    [InlineData(100f, 1f / 60f)]
    [InlineData(100f, 0.1f)]
    public void A_faster_run_keeps_physics_up_with_scaled_time(float speed, float frame)
    {
        var engine = new Engine();
        GameRunner.ApplySpeed(engine, speed);
        var counter = engine.Scene.CreateObject("Counter").AddComponent<PhysicsCounter>();
        engine.Run(31, frame);
        var physicsSeconds = counter.Steps * engine.Time.FixedDeltaTime;
        // Within one step of scaled time: nothing was dropped.
        Assert.InRange(physicsSeconds, engine.Time.Elapsed - 0.021f, engine.Time.Elapsed + 0.001f);
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
