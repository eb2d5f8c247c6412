/*
 * Checks how the spawner keeps two of its five nests on show. The constructor builds a fresh stage
 * for each test, since xUnit creates a new instance per test. Tests then take eggs and step time
 * to see when hidden nests return.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Tests.Combat;

namespace Roost.Game.Tests.Buildings;

public sealed class NestSpawnerTests : IDisposable
{
    private readonly CombatStage _s = new();
    private readonly List<NestController> _nests = [];
    private readonly NestSpawnerController _spawner;

    public NestSpawnerTests()
    {
        var holder = _s.Object("Nest spawner");
        // The holder stays inactive while it is put together, so the spawner first wakes with its
        // content set and the nests in place.
        holder.SetActive(false);
        var content = _s.Object("Nests", parent: holder.Node);
        for (var i = 0; i < 5; i++) _nests.Add(BuildingTemplates.Nest(_s.Scene, content.Node, new Vector3(i * 4f, 0f, 0f), 0));
        _spawner = holder.AddComponent(new NestSpawnerController { content = content.Node });
        holder.SetActive(true);
        _s.Frames(2);
    }

    public void Dispose() => _s.Dispose();

    private List<NestController> Shown() => _nests.Where(n => n.Object.ActiveInHierarchy).ToList();

    [Fact]
    public void Two_nests_show_each_with_an_egg_and_the_hidden_ones_are_not_among_the_nests_workers_look_at()
    {
        var shown = Shown();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, n => Assert.True(n.HasEgg()));
        // Both lists are sorted by X, which differs for every nest, so only membership is compared
        // and not order.
        Assert.Equal(shown.OrderBy(n => n.Node.Position.X), NestController.All(_s.Scene).OrderBy(n => n.Node.Position.X));
    }

    [Fact]
    public void A_taken_egg_hides_its_nest_and_another_shows_after_the_pause()
    {
        var first = Shown()[0];
        Assert.NotNull(first.CollectEgg());
        Assert.False(first.Object.ActiveSelf);
        Assert.Single(Shown());
        // 9.9 s and then 10.1 s bracket a pause of ten seconds.
        _s.Step(9.9f);
        Assert.Single(Shown());
        _s.Step(0.2f);
        Assert.Equal(2, Shown().Count);
        Assert.All(Shown(), n => Assert.True(n.HasEgg()));
    }

    [Fact]
    public void Two_eggs_taken_apart_are_replaced_together_after_the_pause_that_follows_the_second()
    {
        Shown()[0].CollectEgg();
        _s.Step(4f);
        Shown()[0].CollectEgg();
        Assert.Empty(Shown());
        _s.Step(9.9f);
        // The first egg was taken 13.9 s ago, yet nothing has returned: taking the second started
        // the pause again.
        Assert.Empty(Shown());
        _s.StepUntil(() => Shown().Count > 0, 20, "a nest shown again");
        // Replacements appear one per frame, so a single nest shows first and the second follows a
        // frame later.
        Assert.Single(Shown());
        _s.Frames(1);
        Assert.Equal(2, Shown().Count);
    }
}
