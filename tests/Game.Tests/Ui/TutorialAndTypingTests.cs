/*
 * Checks the timed text box, the first-start tutorial choice and the scroll bar reset inside a
 * headless game. Each test starts on the splash scene with a chosen level stored in the
 * preferences, then builds a small fixture in the running world. The typing tests advance game
 * time by seconds and read the box between runs, so their figures depend on the runs before them.
 * The other two check state directly after building or reactivating objects.
 */
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;
using Rosette.Game.Ui;

namespace Rosette.Game.Tests.Ui;

public sealed class TutorialAndTypingTests
{
    /// <summary>A small panel with a typed text box and a next button, as a level scene carries it.</summary>
    private static (TypeScript Typing, Text Box, Button Next) Typewriter(World world, TypingType mode, params string[] texts)
    {
        // Leaving the scope, here through the return, ends the build, so the caller gets a fully
        // wired panel.
        using (world.BeginBuild())
        {
            var root = world.CreateObject("ObjectivePanelFixture");
            var box = world.CreateObject("TextBox", root).AddComponent<Text>();
            var next = world.CreateObject("NextButton", root).AddComponent<Button>();
            var typing = root.AddComponent(new TypeScript { type = mode, InputText = texts, TextBox = box, NextButton = next });
            return (typing, box, next);
        }
    }

    private static GameHarness Game(int level)
    {
        var game = GameHarness.Start(SceneNames.SplashLoading);
        // The level must be stored before a fixture is built, since the typed text depends on it:
        // level 5 swaps in an objective, level 25 keeps the given text.
        Keys.SelectedLevel.Set(game.World.Prefs, level);
        return game;
    }

    [Fact]
    public void The_objective_types_one_character_every_twentieth_of_a_second_after_half_a_second()
    {
        using var game = Game(5);
        var (typing, box, next) = Typewriter(game.World, TypingType.ButtonSystem, "editor text", "Second");
        const string objective = "Hunt only 3 Ibex to complete your tasks.";
        game.Step();
        Assert.Equal(objective, typing.InputText[0]);
        Assert.False(next.Owner.ActiveSelf);
        game.Run(0.49);
        Assert.Equal("", box.Content);
        game.Run(0.03);
        Assert.Equal("H", box.Content);
        game.Run(1.9);
        // Only the prefix is compared, so the exact character count just before completion is left
        // open.
        Assert.Equal(objective[..Math.Min(objective.Length, box.Content.Length)], box.Content);
        Assert.False(next.Owner.ActiveSelf);
        Assert.Equal(0, typing.StringIndex);
        // The objective has 40 characters: 0.5 s + 40 × 0.05 s = 2.5 s, and the runs so far add up
        // to 2.54 s.
        game.Run(0.12); // 2.5 s after the start the text counts as complete
        Assert.Equal(objective, box.Content);
        Assert.True(next.Owner.ActiveSelf);
        Assert.Equal(1, typing.StringIndex);
        // In ButtonSystem mode the finished text stays until the button is used, so two more
        // seconds change nothing.
        game.Run(2);
        Assert.Equal(objective, box.Content);
    }

    [Fact]
    public void Auto_mode_types_the_next_text_at_once_and_ends_on_an_empty_box()
    {
        using var game = Game(25);
        var (typing, box, next) = Typewriter(game.World, TypingType.autoTyping, "Abc", "De");
        game.Step();
        Assert.Equal("Abc", typing.InputText[0]);
        // "Abc" completes at 0.5 + 3 × 0.05 = 0.65 s, which clears the box and moves the index to
        // 1.
        game.Run(0.5 + 3 * 0.05 + 0.02);
        Assert.Equal("", box.Content);
        Assert.Equal(1, typing.StringIndex);
        // "De" waits its own half second, so it is fully shown from about 1.20 s and cleared at
        // about 1.25 s; this run stops between the two.
        game.Run(0.55); // the last character is in; the next clearing follows the completion at once
        Assert.Equal("De", box.Content);
        game.Run(1);
        Assert.Equal("", box.Content);
        Assert.Equal(2, typing.StringIndex);
        Assert.False(next.Owner.ActiveSelf);
    }

    [Fact]
    public void An_empty_text_completes_nothing()
    {
        using var game = Game(30);
        var (typing, box, next) = Typewriter(game.World, TypingType.ButtonSystem, "");
        game.Run(2);
        Assert.Equal("", box.Content);
        Assert.False(next.Owner.ActiveSelf);
        Assert.Equal(0, typing.StringIndex);
    }

    [Fact]
    public void Typing_nearly_stops_while_the_game_is_paused()
    {
        using var game = Game(5);
        // Level 5 replaces "x" with the long objective, which leaves enough characters for the ten
        // typed after the pause.
        var (_, box, _) = Typewriter(game.World, TypingType.ButtonSystem, "x");
        game.Run(0.6);
        var typed = box.Content.Length;
        game.World.Time.TimeScale = 0.001f;
        // Three seconds at this scale count as 0.003 s, far below the 0.05 s one character takes.
        game.Run(3);
        Assert.Equal(typed, box.Content.Length);
        game.World.Time.TimeScale = 1f;
        game.Run(0.5);
        Assert.Equal(typed + 10, box.Content.Length);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_first_level_start_shows_the_tutorial_and_later_starts_the_controls(int firstTime, bool controls)
    {
        using var game = Game(0);
        // Set before the build, because the manager has already chosen when the build scope
        // closes; no step runs before the asserts.
        Keys.FirstTime.Set(game.World.Prefs, firstTime);
        SceneObject canvas, tutorial;
        using (game.World.BeginBuild())
        {
            var root = game.World.CreateObject("TutorialFixture");
            canvas = game.World.CreateObject("controlsCanvas", root);
            // The fixture starts with the controls shown and the tutorial hidden, so the 0 case
            // passes only if the manager flips both.
            tutorial = game.World.CreateObject("joystickTutorial", root, active: false);
            root.AddComponent(new TutorialManager { controlsCanvas = canvas, joystickTutorial = tutorial });
        }
        Assert.Equal(controls, canvas.ActiveSelf);
        Assert.Equal(!controls, tutorial.ActiveSelf);
    }

    [Fact]
    public void The_scroll_reset_puts_its_bar_to_one_each_time_it_shows()
    {
        using var game = Game(0);
        ScrollBar bar;
        SceneObject panel;
        using (game.World.BeginBuild())
        {
            panel = game.World.CreateObject("ListPanel");
            var o = game.World.CreateObject("ScrollBar", panel);
            bar = o.AddComponent<ScrollBar>();
            o.AddComponent<scrollreset>();
        }
        Assert.Equal(1f, bar.Value);
        bar.Value = 0.3f;
        // Switching the parent off and on must reach the bar's object below it, and the reset must
        // happen without a step.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(1f, bar.Value);
    }
}
