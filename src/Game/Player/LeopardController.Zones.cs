using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Kits.Map;

namespace Rosette.Game.Player;

public sealed partial class LeopardController
{
    public const string CaveTag = "Cave";
    public const string MeatTag = "Meat";
    public const string DirectionPointTag = "DirectionPoint";
    public const string PickUpTag = "PickUp";
    public const string DropPointTag = "DropPoint";
    public const string FinishTag = "Finish";
    public const string PickDrop = "PickDrop";

    /// <summary>How long the pick-up and put-down motion lasts.</summary>
    public const float PickDropSeconds = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (tag == CaveTag)
        {
            GM?.SleepButton?.SetActive(true);
        }
        if (tag == MeatTag)
        {
            alloweat = true;
            EatMeatButton?.SetActive(true);
            EatMeatTopContainer?.SetActive(true);
        }
        if (tag == DirectionPointTag)
        {
            AdvanceRoute(other.Owner);
        }
        if (tag == PickUpTag)
        {
            PickUpButton?.SetActive(true);
        }
        if (tag == DropPointTag)
        {
            DropButton?.SetActive(IsCarrying);
            if (Row?.Carry is { ArrivalClearsIcon: true })
            {
                other.Owner.GetComponent<MapItem>()?.RemoveIcon();
            }
        }
        if (tag == RaceScript.FinishLineTag)
        {
            other.Owner.Tag = RaceScript.UsedTag;
            if (Keys.Winner.Get(Prefs) != RaceScript.RacerWon)
            {
                Keys.Winner.Set(Prefs, RaceScript.PlayerWon);
                GM?.StartWinCinematic(this);
            }
        }
        if (tag == FinishTag)
        {
            other.Owner.Tag = RaceScript.UsedTag;
            GM?.StartWinCinematic(this);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tag = other.Tag;
        if (tag == CaveTag)
        {
            GM?.SleepButton?.SetActive(false);
            CIM?.WakeUp();
        }
        if (tag == MeatTag)
        {
            EatMeatButton?.SetActive(false);
            EatMeatTopContainer?.SetActive(false);
            alloweat = false;
            // Eating meat that is out of reach would hold the leopard with no button left to stop it.
            if (CIM is { Eating: true } input && GM?.EatButton is not { ActiveSelf: true })
            {
                input.AnimalEating(false);
            }
        }
        if (tag == PickUpTag)
        {
            PickUpButton?.SetActive(false);
        }
        if (tag == DropPointTag)
        {
            DropButton?.SetActive(false);
        }
    }

    private int Level => Keys.SelectedLevel.Get(Prefs);

    private LevelRow? Row => LevelTable.Find(Level);

    // Each contact moves the route on by one marker: a marker switched on here was already tested.
    private void AdvanceRoute(SceneObject zone)
    {
        if (GM is not { } gm)
        {
            return;
        }
        var row = Row;
        if (row?.Mechanic == LevelMechanic.Route)
        {
            var markers = gm.Level8WayPoints;
            var last = LevelTable.RouteMarkers - 1;
            for (var i = Math.Min(last, markers.Length - 1); i >= 0; i--)
            {
                if (markers[i] is not { ActiveSelf: true } marker)
                {
                    continue;
                }
                marker.SetActive(false);
                zone.GetComponent<MapItem>()?.RemoveIcon();
                if (i == last)
                {
                    gm.Level8FinishPoint?.SetActive(true);
                }
                else if (i + 1 < markers.Length)
                {
                    markers[i + 1].SetActive(true);
                }
                // The route's goals follow its first: one for each marker passed, the finish zone last.
                SetPath(LevelTable.FirstGoal(Level) + 1 + i);
            }
        }
        else if (row?.Carry is { WayMarker: true } carry && gm.Level3WayPoint is { } way)
        {
            way.SetActive(false);
            way.GetComponent<MapItem>()?.RemoveIcon();
            gm.DropPoint(carry)?.SetActive(true);
        }
    }

    private void SetPath(int entry)
    {
        if (GM is { Pathdraw: { } path } gm && entry >= 0 && entry < gm.LevelsMaterial.Length)
        {
            path.destination = gm.LevelsMaterial[entry];
        }
    }

    /// <summary>The pick-up button: lift the lying body; the carried one shows 0.5 s later.</summary>
    public void PickUpFunction()
    {
        OwnAnimator()?.SetBool(PickDrop, true);
        Invoke(nameof(DropDelay), PickDropSeconds);
        Invoke(nameof(PickDelay), PickDropSeconds);
        PickUpButton?.SetActive(false);
        if (DropZone() is { } zone)
        {
            zone.SetActive(true);
            if (GM?.Pathdraw is { } path)
            {
                path.destination = zone;
            }
        }
    }

    /// <summary>The drop button: puts the carried body down; with nothing carried it does nothing.</summary>
    public void DropFunction()
    {
        DropButton?.SetActive(false);
        if (IsCarrying)
        {
            PickUpFunctionEnd();
        }
    }

    /// <summary>A body is in the leopard's jaws: picked up and not yet put down.</summary>
    public bool IsCarrying => CarriedBody() is { ActiveInHierarchy: true } body && body.Parent == Owner;

    /// <summary>Puts the carried body down: it falls where the leopard stands, and the level is won 2.7 s later.</summary>
    public void PickUpFunctionEnd()
    {
        OwnAnimator()?.SetBool(PickDrop, true);
        Invoke(nameof(DropDelay), PickDropSeconds);
        var carried = CarriedBody();
        if (carried is not null)
        {
            if (carried.GetComponent<RigidBody>() is { } body)
            {
                body.UseGravity = true;
                body.IsKinematic = false;
            }
            carried.SetParent(PickUpContainer, keepWorldPosition: true);
            if (GM?.Pathdraw is { } path)
            {
                path.destination = carried;
            }
        }
        GM?.StartWinCinematic(this);
    }

    public void DropDelay() => OwnAnimator()?.SetBool(PickDrop, false);

    /// <summary>Swaps the lying body for the carried one; with no lying body about, nothing changes.</summary>
    public void PickDelay()
    {
        PickUpDeadObj = World.FindWithTag(PickUpTag);
        if (PickUpDeadObj is null)
        {
            return;
        }
        PickUpDeadObj.SetActive(false);
        CarriedBody()?.SetActive(true);
    }

    private SceneObject? CarriedBody() => Row?.Carry?.Kind == "Rabbit" ? PickUpRabbitObj : PickUpDearObj;

    private SceneObject? DropZone() => GM?.DropPoint(Row?.Carry);

    private Animator? OwnAnimator() => Owner.GetComponent<Animator>() ?? anim;
}
