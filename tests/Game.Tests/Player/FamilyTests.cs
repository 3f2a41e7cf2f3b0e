/*
 * Checks how the family behaves and looks in a started level: where its members walk relative to
 * the leopard and the camera, and how their models and map markers differ. Both tests start their
 * own LevelGame and collect the members through the shared helper, which reads the world at the
 * moment it is called.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Game.Player;
using Rosette.Game.Tests.Level;
using Rosette.Kits.Map;

namespace Rosette.Game.Tests.Player;

public sealed class FamilyTests
{
    private static Rosette.Engine.Core.SceneObject[] Members(LevelGame level) =>
        [.. level.World.FindObjectsOfType<FamilyMember>().Select(f => f.Owner)];

    [Fact]
    public void Walking_with_the_leopard_the_family_keeps_beside_it_out_of_the_cameras_view()
    {
        using var level = LevelGame.Start(9);
        level.Click("Ok");
        level.World.Input.SetKey("W", true);
        level.Run(6);
        var leopard = level.Manager.CurrentPlayer!.Transform;
        var eye = level.Manager.PlayerCam!.Transform.Position;
        var members = Members(level);
        // Without this an empty family would pass, because the loop below would check nobody.
        Assert.True(members.Length >= 2);
        foreach (var m in members)
        {
            var offset = m.Transform.Position - leopard.Position;
            // Projects the offset on the leopard's right axis and drops the sign, so either side
            // counts: 2 units right and 3 behind gives 2, which passes, while straight behind
            // gives 0 and fails.
            var across = MathF.Abs(Vector3.Dot(offset, leopard.Right));
            Assert.True(across > 1.2f, $"{m.Name} walks {across:0.0} m to the side of the leopard, at {offset}");
            Assert.False(LeopardFollow.InView(eye, leopard.Position, m.Transform.Position), $"{m.Name} stands between the camera and the leopard");
        }
        level.World.Input.SetKey("W", false);
    }

    [Fact]
    public void Family_members_differ_from_each_other_and_the_player_in_size_coat_and_map_marker()
    {
        using var level = LevelGame.Start(14);
        var playerFur = level.Manager.CurrentPlayer!.GetComponentInChildren<ShapeModel>()!.Parts[0].Color;
        var looks = Members(level).Select(m =>
        {
            var model = m.GetComponentInChildren<ShapeModel>()!;
            return (Fur: model.Parts[0].Color, Size: model.Owner.Transform.LocalScale.X, Marker: m.GetComponent<MapItem>()!.Color);
        }).ToList();

        // Fixes the count before the pairwise checks index the first two entries.
        Assert.Equal(2, looks.Count);
        Assert.All(looks, l => Assert.NotEqual(playerFur, l.Fur));
        Assert.NotEqual(looks[0].Fur, looks[1].Fur);
        Assert.NotEqual(looks[0].Size, looks[1].Size);
        Assert.NotEqual(looks[0].Marker, looks[1].Marker);
    }
}
