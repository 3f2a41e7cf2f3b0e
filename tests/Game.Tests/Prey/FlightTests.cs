using System.Numerics;
using Rosette.Game.Prey;

namespace Rosette.Game.Tests.Prey;

public sealed class FlightTests
{
    [Fact]
    public void A_deer_alerted_by_the_leopard_flees_to_a_way_point_and_stops_there()
    {
        using var level = Level.Start(1);
        var deer = level.The("Deer");
        var start = deer.Transform.Position;
        level.PutLeopard(start - new Vector3(0, 0, 6));

        level.Run(2.1);

        Assert.True(deer.AlertTriggered, "alerted within 8");
        Assert.Equal(1, deer.AnimController!.GetInteger("animState"));
        var target = deer.Target;
        Assert.NotNull(target);
        Assert.Contains(level.GM.pointContainer!.Children, p => p.Transform == target && p.Tag == "Point");
        level.Run(8);
        Assert.True(Vector3.Distance(deer.Transform.Position, target!.Position) < 2.5f, $"arrived near {target.Position}, at {deer.Transform.Position}");
        Assert.False(deer.AlertTriggered);
        Assert.Null(deer.Target);
        Assert.Equal(3, deer.AnimController.GetInteger("animState"));
    }
}
