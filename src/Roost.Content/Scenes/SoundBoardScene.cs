/*
 * Builds a full-screen board with one button for each SoundCue value and a last one for the pickup
 * streak. Build adds the Board component before the buttons, because their click handlers call its
 * Play and the loop fills its focus list. Play raises a single cue at once through the scene's
 * FeedbackManager, while a streak only sets a count that Update works off one pickup at a time.
 */
using System.Numerics;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>
/// Every sound of the game on a board of buttons, to listen to them one by one (with their haptics), plus
/// a quick streak of pickups climbing in pitch. Keys and a pad walk the board as any menu.
/// </summary>
public static class SoundBoardScene
{
    private static readonly Color Backdrop = Color.FromHex("#263238");
    private static readonly Color Key = Color.FromHex("#5C6BC0");

    public static void Build(Scene scene)
    {
        _ = FeedbackManager.InstanceIn(scene);
        var canvas = UiFactory.CreateCanvas(scene, "Sound board");
        var back = UiFactory.CreateImage(canvas, "Board", Backdrop);
        back.RectTransform.Stretch();
        var title = UiFactory.CreateLabel(back, "Title", "Sounds", 48f, Color.White);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(480f, 70f), new Vector2(0f, 30f));

        var board = back.Object.AddComponent(new Board());
        var cues = Enum.GetValues<SoundCue>();
        // Runs one past the last cue: the extra pass makes the streak button, so cues[i] must not
        // be read when streak is true.
        for (var i = 0; i <= cues.Length; i++)
        {
            var streak = i == cues.Length;
            var name = streak ? "Pickup streak" : Caption(cues[i]);
            var button = UiFactory.CreateButton(back, name, name, Key, 28f);
            // Two columns filled left then right, rows 80 apart: i = 5 lands at x = 122, y = 130 +
            // 2 * 80 = 290.
            button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(230f, 66f), new Vector2(i % 2 == 0 ? -122f : 122f, 130f + i / 2 * 80f));
            var cue = streak ? SoundCue.Pickup : cues[i];
            button.OnClick += (_, _) => board.Play(cue, streak);
            board.focus.buttons.Add(button);
        }
    }

    // "bank-coin" shows as "Bank coin".
    private static string Caption(SoundCue cue)
    {
        var name = SoundLibrary.For(cue).Name.Replace('-', ' ');
        return char.ToUpperInvariant(name[0]) + name[1..];
    }

    private sealed class Board : Component
    {
        public readonly ButtonFocus focus = new();
        private int _streakLeft;
        private float _untilNext;

        protected override void Awake() => Object.AddComponent(focus);

        protected override void Start() => focus.Focus(0);

        public void Play(SoundCue cue, bool streak)
        {
            // Pressing again mid-streak refills the count instead of adding to it.
            if (streak) _streakLeft = SoundManager.StreakSteps + 1;
            else FeedbackManager.InstanceIn(Scene).Raise(cue);
        }

        protected override void Update()
        {
            var input = Engine.Input;
            if (input.GetButtonDown("Submit")) focus.Submit();
            else if (MenuKeys.Step(input) is var step && step != 0) focus.Move(step);
            if (_streakLeft <= 0) return;
            // Unscaled time keeps the pace whatever the game's time scale. The timer is reset
            // below rather than topped up, so a slow frame raises one pickup, not several.
            _untilNext -= Engine.Time.UnscaledDeltaTime;
            if (_untilNext > 0f) return;
            _untilNext = 0.12f;
            _streakLeft--;
            FeedbackManager.InstanceIn(Scene).Raise(SoundCue.Pickup);
        }
    }
}
