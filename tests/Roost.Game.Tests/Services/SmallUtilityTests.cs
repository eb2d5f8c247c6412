/*
 * Checks the small helpers the game leans on: shuffling a list, splitting a flags value, assigning
 * only on change, and waiting on a function inside a sequence. The shuffle tests rely on seeded
 * generators: equal seeds and equal numbers of draws must give equal results, so an additional
 * draw anywhere in Shuffle shows up here.
 */
using Roost.Game.Idle;
using Roost.Game.Services;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Services;

public class SmallUtilityTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    public void Shuffling_draws_one_number_per_item_after_the_first_and_keeps_the_items(int count, int draws)
    {
        var list = Enumerable.Range(0, count).ToList();
        var random = new Roost.Platform.Services.GameRandom(3);
        list.Shuffle(random);
        // Sorting the result shows that no item was lost or doubled; it says nothing about the
        // order.
        Assert.Equal(Enumerable.Range(0, count), list.Order());
        // A generator of the same seed that drew as often is at the same place in its sequence.
        var reference = new Roost.Platform.Services.GameRandom(3);
        // The range does not matter here, as the calls only move the reference along its sequence.
        for (var i = 0; i < draws; i++) reference.Range(0, 2);
        Assert.Equal(reference.Value, random.Value);
    }

    [Fact]
    public void The_shared_generator_shuffles_too()
    {
        using var f = new EngineFixture();
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle(f.Engine.Random);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }

    [Fact]
    public void The_shared_generator_is_the_engines_so_a_seeded_run_repeats_its_order()
    {
        // Two fixtures made alike start with generators in the same state, so the first shuffle in
        // each gives the same order.
        using var a = new SceneFixture();
        using var b = new SceneFixture();
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();
        first.Shuffle(a.Engine.Random);
        second.Shuffle(b.Engine.Random);
        Assert.Equal(first, second);

        // This generator has already been used. Reseeding rewinds it, and the order must equal
        // that of a fresh fixture, which ties this test to the seed the fixture starts with.
        b.Engine.Random.Reseed(1234);
        var again = Enumerable.Range(0, 20).ToList();
        again.Shuffle(b.Engine.Random);
        Assert.Equal(first, again);
    }

    /// <summary>
    /// Has a zero member, no member for bit 1, and one member combined from two others, so that
    /// each of these cases can be tested.
    /// </summary>
    [Flags]
    public enum Kind
    {
        None = 0,
        Default = 2,
        Money = 4,
        Egg = 8,
        Meat = 16,
        Carried = Egg | Meat,
    }

    /// <summary>
    /// Egg with Meat is 24 and so also yields Carried. Default with Meat is 18, which lacks Egg's
    /// bit, so Carried is left out. The value 1 matches no member and yields nothing.
    /// </summary>
    public static TheoryData<Kind, Kind[]> Flags => new()
    {
        { Kind.None, [] },
        { Kind.Money, [Kind.Money] },
        { Kind.Egg | Kind.Meat, [Kind.Egg, Kind.Meat, Kind.Carried] },
        { Kind.Default | Kind.Meat, [Kind.Default, Kind.Meat] },
        { (Kind)1, [] },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void The_flags_of_a_value_are_the_members_whose_bits_are_set_in_value_order_never_a_zero_one(Kind value, Kind[] expected)
    {
        Assert.Equal(expected, value.GetFlags());
        // The same value typed as plain Enum must give the same members.
        Assert.Equal(expected.Cast<Enum>(), ((Enum)value).GetFlags());
    }

    [Fact]
    public void Set_class_and_set_struct_assign_only_changes()
    {
        string? s = null;
        Assert.False(SetPropertyUtility.SetClass(ref s, null));
        Assert.True(SetPropertyUtility.SetClass(ref s, "a"));
        // Built at run time, this is a different object with equal text, so strings have to be
        // compared by value, not by reference.
        Assert.False(SetPropertyUtility.SetClass(ref s, new string('a', 1)));
        Assert.True(SetPropertyUtility.SetClass(ref s, null));
        Assert.Null(s);
        var n = 3;
        Assert.False(SetPropertyUtility.SetStruct(ref n, 3));
        Assert.True(SetPropertyUtility.SetStruct(ref n, 4));
        Assert.Equal(4, n);
    }

    /// <summary>
    /// Runs a sequence with a single wait. The lambda reads keepWaiting afresh at each check, and
    /// framesWaited counts only the checks that said to go on waiting.
    /// </summary>
    private sealed class Waiter : Component
    {
        public Func<bool> keepWaiting = () => false;
        public int framesWaited;
        public bool done;

        public void Begin() => StartSequence(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return new CustomYieldFunction(() =>
            {
                var wait = keepWaiting();
                if (wait) framesWaited++;
                return wait;
            });
            done = true;
        }
    }

    [Fact]
    public void A_custom_yield_function_waits_while_its_function_is_true_checking_each_frame()
    {
        using var f = new SceneFixture();
        var waiter = f.Scene.CreateObject("w").AddComponent(new Waiter());
        var open = true;
        waiter.keepWaiting = () => open;
        waiter.Begin();
        f.Frames(3);
        Assert.False(waiter.done);
        // Three frames give four checks, one more than the frames run.
        Assert.Equal(4, waiter.framesWaited);
        open = false;
        f.Frames();
        Assert.True(waiter.done);
        // The check that ends the wait returns false, so it is not counted, and the sequence goes
        // on to set done in that same frame.
        Assert.Equal(4, waiter.framesWaited);
    }
}
