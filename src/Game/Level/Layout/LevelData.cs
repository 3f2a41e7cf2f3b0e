using System.Numerics;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// One level's layout as its data file gives it: the ground and water, the props, the caves, the way points prey flee
/// between, the goal markers, the prey, the meat, the family, the zones of its mechanic, its sky and how its land ends. Immutable; any thread.
/// </summary>
public sealed record LevelData(
    int Level,
    string File,
    string Place,
    GroundData Ground,
    IReadOnlyList<WaterData> Water,
    IReadOnlyList<Placement> Props,
    IReadOnlyList<ScatterData> Scatter,
    IReadOnlyList<Placement> Caves,
    IReadOnlyList<Vector3> WayPoints,
    IReadOnlyList<NumberedSpot> Goals,
    IReadOnlyList<Placement> Prey,
    IReadOnlyList<NumberedSpot> Meat,
    IReadOnlyList<Placement> Family,
    IReadOnlyList<StopZone> Stops,
    Placement? PickUp,
    Vector3? WayMarker,
    Vector3? DropZone,
    IReadOnlyList<Vector3> Route,
    Vector3? FinishZone,
    RaceData? Race,
    IReadOnlyList<MoverData> Movers,
    SkyData? Sky = null,
    EdgeData? Edge = null);
