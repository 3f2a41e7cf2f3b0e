using System.Numerics;
using Rosette.Game.Tests.Prey;

namespace Rosette.Game.Tests.Player;

public sealed class MealZoneTests
{
    [Fact]
    public void Eating_started_at_a_sprint_through_the_meat_holds_the_leopard_there_and_the_meal_completes()
    {
        using var level = LevelScene.Start(0);
        var meat = level.Controller.MeatObj[0]!;
        // A line past the meat, near enough to run through the edge of its zone.
        var at = meat.Transform.Position + new Vector3(1.5f, 0, 0);
        level.PutLeopard(at - new Vector3(0, 0, 14));
        level.Step();
        level.Input.Sprint(true);
        var entered = false;
        for (var i = 0; i < 4 * 60 && !entered; i++)
        {
            // Straight along the line, whichever way the camera looks.
            var view = level.GM.PlayerCam!.Transform;
            var to = Vector3.Normalize((at + new Vector3(0, 0, 20) - level.Leopard.Transform.Position) with { Y = 0 });
            var right = Vector3.Normalize(view.Right with { Y = 0 });
            var forward = Vector3.Normalize(view.Forward with { Y = 0 });
            level.World.Input.ScriptedJoystick = new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
            level.Step();
            entered = level.Controller.alloweat;
        }
        Assert.True(entered, "reached the meat");

        // A person presses eat a moment after the button shows.
        level.Step(15);
        level.Input.AnimalEating(true);
        level.Run(1);
        Assert.True(level.Controller.alloweat, "still at the meat: the sprint did not carry it out");
        level.World.Input.ScriptedJoystick = null;
        level.Run(9);

        Assert.Equal(1, level.GM.TaskStatus);
        Assert.False(level.Input.Eating);
    }
}
