namespace Roost.Game.Onboarding;

/// <summary>
/// One step of a tutorial: what happens when it becomes current, every frame while it is current, and when
/// it stops being current. A step sets only the callbacks it needs; the others do nothing.
/// </summary>
public sealed class OnboardingStep
{
    /// <summary>The callback of a step that has nothing to do at that point.</summary>
    public static readonly Action Nothing = static () => { };

    /// <summary>A short name for logs and tests.</summary>
    public string Name { get; init; } = "";

    public Action Enter { get; init; } = Nothing;
    public Action Update { get; init; } = Nothing;
    public Action Exit { get; init; } = Nothing;

    public override string ToString() => Name;
}
