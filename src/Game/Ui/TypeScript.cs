using System.Collections;
using Rosette.Engine.Core;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>
/// Types texts into a text box one character every 0.05 s of game time, the first being the level's objective; then
/// shows the next button or types the next text. Lives with its scene; main thread.
/// </summary>
public sealed class TypeScript : Behaviour
{
    public const float StartDelay = 0.5f;
    public const float CharacterDelay = 0.05f;

    public TypingType type;
    public string[] InputText = [""];
    public Text? TextBox;
    public Button? NextButton;
    public int StringIndex;

    protected override void OnStart()
    {
        NextButton?.Owner.SetActive(false);
        var level = Keys.SelectedLevel.Get(Prefs);
        if (level >= 0 && level < ObjectiveTexts.ByLevel.Length && InputText.Length > 0)
        {
            InputText[0] = ObjectiveTexts.ByLevel[level];
        }
        Typing();
    }

    public void Typing() => StartSequence(TypeOne());

    private IEnumerator TypeOne()
    {
        if (TextBox is not null)
        {
            TextBox.Content = "";
        }
        yield return Wait.ForSeconds(StartDelay);
        if (StringIndex >= InputText.Length || TextBox is null)
        {
            yield break;
        }
        var text = InputText[StringIndex];
        foreach (var c in text)
        {
            TextBox.Content += c;
            yield return Wait.ForSeconds(CharacterDelay);
            if (TextBox.Content == text)
            {
                StringIndex++;
                if (type == TypingType.autoTyping)
                {
                    Typing();
                }
                else
                {
                    NextButton?.Owner.SetActive(true);
                }
            }
        }
    }
}
