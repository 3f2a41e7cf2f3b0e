using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Game.Level;
using Rosette.Game.Player;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Prey;

/// <summary>The real level scene of one level, headless, with short ways to the leopard, its sensors and the prey.</summary>
internal sealed class LevelScene : IDisposable
{
    private LevelScene(GameHarness game)
    {
        Game = game;
        Game.Step(2);
    }

    /// <summary>The level as a returning player meets it (past the first-start tutorial), after its first frames.</summary>
    public static LevelScene Start(int level)
    {
        var game = GameHarness.Start(level: level);
        game.AnswerConsent();
        Rosette.Game.Core.Keys.FirstTime.Set(game.World.Prefs, 1);
        game.World.LoadSceneNow(Rosette.Game.Core.SceneNames.MainGame);
        return new LevelScene(game);
    }

    public GameHarness Game { get; }
    public World World => Game.World;
    public LeopardGameManager GM => LeopardGameManager.instance ?? throw new InvalidOperationException("no level play manager");
    public SceneObject Leopard => GM.CurrentPlayer ?? throw new InvalidOperationException("no leopard");
    public LeopardController Controller => Leopard.GetComponent<LeopardController>()!;
    public CustomInputScript Input => GM.Owner.GetComponent<CustomInputScript>()!;
    public AttackRadius Strike => Controller.AttackPoint!.GetComponent<AttackRadius>()!;

    public List<EnemyScript> Prey => World.FindObjectsOfType<EnemyScript>();

    public EnemyScript The(string kind) => Prey.First(p => p.EnemyName == kind);

    /// <summary>Spawns a prey of the kind from its template, standing at the point.</summary>
    public EnemyScript Spawn(string kind, Vector3 at)
    {
        var o = PreyTemplates.Create(World, kind) ?? throw new InvalidOperationException($"no template {kind}");
        o.Transform.Position = at;
        return o.GetComponent<EnemyScript>()!;
    }

    /// <summary>Puts the leopard at a point, facing +z, at rest.</summary>
    public void PutLeopard(Vector3 at, float yaw = 0f)
    {
        Leopard.Transform.Position = at;
        Leopard.Transform.Yaw = yaw;
    }

    /// <summary>The target health panel's name text and bar fill.</summary>
    public (bool Shown, string Name, float Health) Panel
    {
        get
        {
            var panel = GM.AnimalHealthContainer!;
            var name = panel.Find("EnemyName")?.GetComponent<Rosette.Engine.Ui.Text>()?.Content ?? "";
            var fill = panel.Find("BarBG/HealthBar")?.GetComponent<Rosette.Engine.Ui.Image>()?.FillAmount ?? -1f;
            return (panel.ActiveInHierarchy, name, fill);
        }
    }

    /// <summary>Places a prey <paramref name="distance"/> in front of the attack point, level with it.</summary>
    public void InFrontOfStrike(EnemyScript prey, float distance)
    {
        var p = Controller.AttackPoint!.Transform.Position;
        prey.Transform.Position = new Vector3(p.X, p.Y, p.Z + distance);
    }

    /// <summary>Leaves only these prey in the level (the others are removed, since a switched-off prey's checks still run).</summary>
    public void Only(params EnemyScript[] keep)
    {
        foreach (var p in Prey.Where(p => !keep.Contains(p)))
        {
            World.Destroy(p.Owner);
        }
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Run(double seconds) => Game.Run(seconds);

    public void Dispose() => Game.Dispose();
}
