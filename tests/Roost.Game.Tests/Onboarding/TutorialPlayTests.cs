using Roost.Game.Onboarding;

namespace Roost.Game.Tests.Onboarding;

public class TutorialPlayTests
{
    private const float FifteenMinutes = 15f * 60f;

    [Fact]
    public void A_player_who_follows_the_arrow_finishes_every_chapter_from_a_fresh_start()
    {
        using var run = new TutorialRun();
        var finished = run.RunUntil(() => run.Manager.Complete, FifteenMinutes);
        Assert.True(finished, run.Describe());
    }
}
