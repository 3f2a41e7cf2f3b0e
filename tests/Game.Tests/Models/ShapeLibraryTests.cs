/*
 * Builds the game's shape models in worlds without a scene and checks their structure. The animal
 * tests go through a table of builders and look at joints, shadow and standing height, with
 * LowestPoint measuring where a model touches the ground. Others check that prey kinds and leopard
 * coats are distinct, that models of one kind do not share later changes, and that scenery has
 * parts.
 */
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Game.Models;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Models;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with one another.
/// </summary>
[Collection(ContentCollection.Name)]
public sealed class ShapeLibraryTests
{
    /// <summary>
    /// Every animal must have all of these joints, whatever its shape; a rabbit and a crocodile are
    /// held to the same list.
    /// </summary>
    private static readonly string[] PosedJoints =
    [
        JointNames.Body, JointNames.Head, JointNames.Jaw, JointNames.Tail,
        JointNames.LegFrontLeft, JointNames.LegFrontRight, JointNames.LegBackLeft, JointNames.LegBackRight,
    ];

    /// <summary>
    /// Holds builders and not finished models, because a model belongs to the world it was built in
    /// and each test disposes of its own world. The keys are also the names of the test cases.
    /// </summary>
    private static readonly Dictionary<string, Func<World, ShapeModel>> Animals = new()
    {
        ["Leopard golden"] = w => Shapes.Leopard(w, null, LeopardCoat.Golden),
        ["Leopard snow"] = w => Shapes.Leopard(w, null, LeopardCoat.Snow),
        ["Leopard black"] = w => Shapes.Leopard(w, null, LeopardCoat.Black),
        ["Cub"] = w => Shapes.Cub(w, null),
        ["Lion"] = w => Shapes.Lion(w, null),
        ["Ibex"] = w => Shapes.Prey(w, null, "Ibex"),
        ["Deer"] = w => Shapes.Prey(w, null, "Deer"),
        ["Rhino"] = w => Shapes.Prey(w, null, "Rhino"),
        ["Rabbit"] = w => Shapes.Prey(w, null, "Rabbit"),
        ["Elephant"] = w => Shapes.Prey(w, null, "Elephant"),
        ["Lioness"] = w => Shapes.Prey(w, null, "Lioness"),
        ["Zebra"] = w => Shapes.Prey(w, null, "Zebra"),
        ["Crocodile"] = w => Shapes.Prey(w, null, "Crocodile"),
    };

    /// <summary>
    /// Taken from the table, so an animal added there is tested without a further change.
    /// </summary>
    public static TheoryData<string> AnimalNames => new(Animals.Keys);

    /// <summary>
    /// The caller owns the world and has to dispose of it.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World(new WorldOptions());
        StandardSystems.Install(world);
        return world;
    }

    [Theory]
    [MemberData(nameof(AnimalNames))]
    public void Every_animal_builds_with_its_named_joints_and_stands_on_the_ground(string animal)
    {
        using var world = NewWorld();
        var m = Animals[animal](world);

        foreach (var joint in PosedJoints)
        {
            Assert.True(m.HasJoint(joint), $"{animal} has a joint \"{joint}\"");
        }
        Assert.True(m.ShadowRadius > 0, $"{animal} casts a shadow");
        Assert.Equal(Shapes.ModelObjectName, m.Owner.Name);
        // Standing, its lowest part touches y = 0 (within a few centimetres), the body above it.
        world.Step(1f / 60f);
        // Measured after one step, so the joints are in the pose the running game gives them. The
        // tolerance allows feet slightly above or below the ground.
        var lowest = LowestPoint(m);
        Assert.InRange(lowest, -0.06f, 0.06f);
        Assert.True(m.BodyHeight > 0.1f, $"{animal}'s body stands above the ground");
    }

    [Fact]
    public void Each_prey_kind_has_its_own_model_and_an_unknown_kind_is_named_in_the_error()
    {
        using var world = NewWorld();
        // The arrays are compared in order, so a kind that falls back to another kind's model
        // shows up as a wrong name.
        var kinds = PreyKinds.Names.Select(k => Shapes.Prey(world, null, k).Kind).ToArray();
        Assert.Equal(PreyKinds.Names, kinds);

        var error = Assert.Throws<ArgumentException>(() => Shapes.Prey(world, null, "Unicorn"));
        Assert.Contains("\"Unicorn\"", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Zebra")]
    [InlineData("Crocodile")]
    public void Animals_of_a_kind_show_what_a_model_of_its_own_shows_and_keep_additions_to_themselves(string kind)
    {
        // One world holds a single model as the reference; the other holds two of the same kind,
        // so the second is built when one already exists.
        using var alone = NewWorld();
        var own = Shapes.Prey(alone, null, kind);
        using var world = NewWorld();
        var first = Shapes.Prey(world, null, kind);
        var second = Shapes.Prey(world, null, kind);

        Assert.Equal(own.Joints, second.Joints);
        Assert.Equal(own.Parts, second.Parts);
        Assert.Equal(
            (own.Gait, own.RunSpeed, own.StrideLength, own.ShadowRadius, own.BodyHeight, own.BodyHalfWidth, own.HeadDownAngle, own.BoundingRadius),
            (second.Gait, second.RunSpeed, second.StrideLength, second.ShadowRadius, second.BodyHeight, second.BodyHalfWidth, second.HeadDownAngle, second.BoundingRadius));

        // The sphere sits 3 units from the head joint, far enough out to enlarge the bounding
        // radius as well as the list of parts.
        second.AddPart(ShapeKind.Sphere, JointNames.Head, new System.Numerics.Vector3(0, 3f, 0), System.Numerics.Vector3.One, Rosette.Engine.Ui.Rgba.Hex(0xFFFFFF));
        Assert.Equal(own.Parts.Count + 1, second.Parts.Count);
        Assert.True(second.BoundingRadius > own.BoundingRadius);
        // Neither the sister model built before the addition nor one built after it may show the
        // extra sphere.
        Assert.Equal(own.Parts, first.Parts);
        Assert.Equal(own.BoundingRadius, first.BoundingRadius);
        Assert.Equal(own.Parts, Shapes.Prey(world, null, kind).Parts);
    }

    [Fact]
    public void The_three_leopard_coats_differ_in_colour()
    {
        using var world = NewWorld();
        // The first part's colour stands for the whole coat, so that part has to carry the fur
        // colour.
        var furs = Enum.GetValues<LeopardCoat>().Select(c => Shapes.Leopard(world, null, c).Parts[0].Color).ToArray();

        // If two coats shared a colour, the distinct count would be smaller than the number of
        // coats.
        Assert.Equal(furs.Length, furs.Distinct().Count());
    }

    [Fact]
    public void Scenery_and_markers_build_with_parts()
    {
        using var world = NewWorld();
        ShapeModel[] props =
        [
            Shapes.AcaciaTree(world, null, 1), Shapes.BroadLeafTree(world, null, 2), Shapes.GrassTuft(world, null, 3),
            Shapes.Rock(world, null, 4), Shapes.Cave(world, null), Shapes.Meat(world, null), Shapes.WayMarker(world, null),
            Shapes.DropZone(world, null), Shapes.FinishLine(world, null),
        ];

        Assert.All(props, p => Assert.NotEmpty(p.Parts));
    }

    // Lowest corner of any part's box, in world space.
    private static float LowestPoint(ShapeModel m)
    {
        // One matrix for each part, already including the model's own place in the world.
        var matrices = new System.Numerics.Matrix4x4[m.Parts.Count];
        m.WritePartMatrices(m.Owner.Transform.WorldMatrix, matrices);
        // Starting from infinity lets the first corner replace it. A model without parts would
        // keep infinity and fail the range check.
        var lowest = float.PositiveInfinity;
        foreach (var mat in matrices)
        {
            for (var i = 0; i < 8; i++)
            {
                // The three lowest bits of i choose the side on x, y and z of a unit cube centred
                // on the origin. For i = 5, binary 101, the corner is (0.5, -0.5, 0.5). The corner
                // of a round part's box can lie a little below its visible surface.
                var corner = new System.Numerics.Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                lowest = MathF.Min(lowest, System.Numerics.Vector3.Transform(corner, mat).Y);
            }
        }
        return lowest;
    }
}
