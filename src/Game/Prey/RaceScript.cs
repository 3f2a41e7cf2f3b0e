/*
 * Sends the race opponent to the finish line and settles the race when it gets there. OnStart
 * clears the stored winner and sets the agent running; after that nothing happens until a trigger
 * contact. The winner preference is the shared state: a player's win already stored there stops
 * the loss from being recorded.
 */
using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Game.Core;
using Rosette.Game.Level;

namespace Rosette.Game.Prey;

/// <summary>
/// The race opponent: runs for the finish line from its start; crossing it first loses the level for the leopard.
/// Frame calls, trigger contacts and delayed calls, main thread.
/// </summary>
public sealed class RaceScript : Behaviour
{
    public const string FinishLineTag = "FinishLine";
    public const string UsedTag = "Change";
    public const string PlayerWon = "Player";
    public const string RacerWon = "Racer";

    public NavAgent? agent;
    public Transform? FinishLine;
    public Animator? anim;
    public LeopardGameManager? GM;

    protected override void OnStart()
    {
        Keys.Winner.Set(Prefs, "");
        agent = Owner.GetComponent<NavAgent>();
        if (FinishLine is not null)
        {
            agent?.SetDestination(FinishLine.Position);
        }
        anim?.SetInteger(EnemyScript.AnimState, 1);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != FinishLineTag)
        {
            return;
        }
        // Retagged so that a later contact with this line fails the tag check above and the race
        // is settled once.
        other.Owner.Tag = UsedTag;
        anim?.SetInteger(EnemyScript.AnimState, 3);
        if (Keys.Winner.Get(Prefs) == PlayerWon)
        {
            Log.Info("you win");
            return;
        }
        Keys.Winner.Set(Prefs, RacerWon);
        LevelOutcome.RecordOutrun(Prefs);
        Prefs.Save();
        Log.Info("you loose");
        Log.Info("reload racer");
        Invoke(nameof(LooseScene), 2f);
    }

    public void LooseScene()
    {
        // With neither GM nor the shared instance present the pattern still matches, so the loss
        // screen loads; only a win already started holds it back.
        if ((GM ?? LeopardGameManager.instance) is not { WinStarted: true })
        {
            World.LoadScene(SceneNames.LevelLoose);
        }
    }

    public void DelayLoad() => GM?.ReLoadScene();
}
