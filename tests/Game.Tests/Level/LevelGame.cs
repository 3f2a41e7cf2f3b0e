using Rosette.Engine;
using Rosette.Engine.Storage;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Player;
using Rosette.Game.Tests.Harness;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Tests.Level;

/// <summary>
/// The real level scene of one level, headless: the game started with <c>--level</c>, the stored values of the case
/// written, the level scene loaded afresh so they are read as a player's own would be, and its first frame run.
/// </summary>
internal sealed class LevelGame : IDisposable
{
    private LevelGame(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public World World => Game.World;

    public PreferenceStore Prefs => World.Prefs;

    public LeopardGameManager Manager => LeopardGameManager.instance ?? throw new InvalidOperationException("no level play manager");

    public CustomInputScript Input => Manager.Owner.GetComponent<CustomInputScript>()!;

    public LeopardController Leopard => Manager.CurrentPlayer!.GetComponent<LeopardController>()!;

    public LocomotionController Locomotion => Manager.CurrentPlayer!.GetComponent<LocomotionController>()!;

    /// <summary>Level <paramref name="level"/> after its first frame; "FirstTime" is 1 unless the case sets it; consent is
    /// given first unless the case wants a fresh installation's form over the level.</summary>
    public static LevelGame Start(int level, Action<PreferenceStore>? prefs = null, bool answerConsent = true)
    {
        var game = GameHarness.Start(level: level);
        if (answerConsent)
        {
            game.AnswerConsent();
        }
        Keys.FirstTime.Set(game.World.Prefs, 1);
        prefs?.Invoke(game.World.Prefs);
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Step();
        return new LevelGame(game);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Run(double seconds) => Game.Run(seconds);

    public void Click(string name) => Game.Click(name);

    public void Dispose() => Game.Dispose();
}
