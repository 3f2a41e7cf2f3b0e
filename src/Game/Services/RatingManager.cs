using Rosette.Engine.Core;

namespace Rosette.Game.Services;

/// <summary>Scene numbers of the menu and the end screens, kept for content; nothing reads them. Main thread.</summary>
public sealed class RatingManager : Behaviour
{
    public int MenuSceneIndex = 1;
    public int LevelCompleteSceneIndex = 3;
    public int LevelFailedSceneIndex = 4;
}
