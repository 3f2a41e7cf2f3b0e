namespace Rosette.Game.Autopilot;

/// <summary>What a person presses on the screens between levels, among the buttons on screen. Main thread.</summary>
internal static class ScreenButtons
{
    // What a player answers before playing on: the consent form, an ad's close, the tutorial, the objective.
    private static readonly string[] Questions = ["ConsentYes", "AdClose", "ShowObjectivePanel", "ButtonMethods:Ok"];

    /// <summary>Answers the first question on screen (consent, an ad's close, tutorial, objective).</summary>
    public static bool AnswerQuestion(SceneSurvey survey)
    {
        foreach (var name in Questions)
        {
            if (survey.Click(name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Answers a question, else opens the newest open level in the level selection, else the selection itself.</summary>
    public static bool Answer(SceneSurvey survey)
    {
        if (AnswerQuestion(survey))
        {
            return true;
        }
        if (survey.NewestLevelButton() is { } newest)
        {
            return newest.Click();
        }
        return survey.Click("GotoLevelSelection");
    }
}
