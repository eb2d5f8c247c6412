/*
 * Checks that a system which creates an earlier-ordered system inside its own update still runs
 * once per frame. GetSystem makes each system on first request, Step runs one frame's phases, and
 * the private counters show how often each hook ran.
 */
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Scenes;

public class SceneSystemTests
{
    [Fact]
    public void A_system_made_by_another_mid_phase_does_not_make_that_one_run_twice()
    {
        var engine = TestEngine.Create();
        var maker = engine.Scene.GetSystem<MakesAnEarlierSystem>();
        engine.Step(0.01f);
        Assert.Equal(1, maker.Updates);
        Assert.Equal(1, maker.Lates);
        engine.Step(0.01f);
        Assert.Equal(2, maker.Updates);
        // Made during the first frame, it shows one update after two: it sat out the frame it was
        // made in.
        Assert.Equal(1, engine.Scene.GetSystem<Early>().Updates);
    }

    private sealed class MakesAnEarlierSystem : SceneSystem
    {
        public int Updates { get; private set; }
        public int Lates { get; private set; }

        protected internal override void OnUpdate()
        {
            Updates++;
            Scene.GetSystem<Early>();
        }

        protected internal override void OnLateUpdate() => Lates++;
    }

    private sealed class Early : SceneSystem
    {
        public override int SystemOrder => -10;
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }
}
