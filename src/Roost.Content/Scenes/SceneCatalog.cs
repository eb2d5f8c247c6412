/*
 * Maps scene names to the functions that build them and hands the whole set to the engine. The
 * names are constants so that callers can ask for a scene without repeating its text. Both
 * overloads end in the session-based Register, which treats Main specially and registers the rest
 * in a fixed list. Nothing is built here; a builder runs when the engine loads its scene.
 */
using Roost.Platform;
using Roost.Content.Autoplay;

namespace Roost.Content.Scenes;

/// <summary>Every scene the executable can load, by name.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// A name works only if Register also ties it to a builder, so a new constant needs a matching
    /// line there.
    /// </summary>
    public const string Main = "Main";
    public const string Showcase = "Showcase";
    public const string PayZoneDemo = "PayZoneDemo";
    public const string Combat = "Combat";
    public const string Base = "Base";
    public const string Stress = "Stress";
    public const string Settings = "Settings";
    public const string StartOver = "StartOver";
    public const string Playground = "Playground";
    public const string PlaygroundRide = "PlaygroundRide";
    public const string Characters = "Characters";
    public const string Guides = "Guides";
    public const string Tutorial = "Tutorial";
    public const string Sounds = "Sounds";
    public const string Quarry = "Quarry";
    public const string HatcheryLevels = "HatcheryLevels";
    public const string RunSummary = "RunSummary";
    public const string BossFight = "BossFight";

    /// <summary>Registers every scene; with <paramref name="autoplay"/> the main scene is played by the scripted player, after every reload too.</summary>
    public static void Register(Engine engine, bool autoplay = false) => Register(engine, autoplay ? new AutoplaySession() : null);

    /// <summary>Registers every scene; with a <paramref name="autoplay"/> session its player plays the main scene, after every reload too.</summary>
    public static void Register(Engine engine, AutoplaySession? autoplay, bool takeOver = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The lambda captures the one session, so each load of Main receives the same object and
        // what it holds outlives a reload. Without a session, takeOver has no effect.
        if (autoplay is null) engine.Scenes.Register(Main, MainSceneBuilder.Build);
        else engine.Scenes.Register(Main, scene => MainSceneBuilder.BuildAutoplayed(scene, autoplay, takeOver));
        engine.Scenes.Register(Showcase, ShowcaseScene.Build);
        engine.Scenes.Register(PayZoneDemo, PayZoneDemoScene.Build);
        engine.Scenes.Register(Combat, CombatScene.Build);
        engine.Scenes.Register(Base, BaseScene.Build);
        engine.Scenes.Register(Stress, StressScene.Build);
        engine.Scenes.Register(Settings, SettingsDemoScene.Build);
        engine.Scenes.Register(StartOver, SettingsDemoScene.BuildAsking);
        engine.Scenes.Register(Playground, PlaygroundScene.Build);
        engine.Scenes.Register(PlaygroundRide, PlaygroundScene.BuildRiding);
        engine.Scenes.Register(Characters, CharacterLineupScene.Build);
        engine.Scenes.Register(Guides, GuidesDemoScene.Build);
        // Tutorial comes from the main scene's builder too, but it is not given the autoplay
        // session.
        engine.Scenes.Register(Tutorial, MainSceneBuilder.BuildGuided);
        engine.Scenes.Register(Sounds, SoundBoardScene.Build);
        engine.Scenes.Register(Quarry, QuarryDemoScene.Build);
        engine.Scenes.Register(HatcheryLevels, HatcheryLevelsScene.Build);
        engine.Scenes.Register(RunSummary, RunSummaryDemoScene.Build);
        engine.Scenes.Register(BossFight, BossFightScene.Build);
    }
}
