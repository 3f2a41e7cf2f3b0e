namespace Rosette.Game.Ui;

/// <summary>What the typed text does after each text: wait for the next button, or type the next text at once.</summary>
public enum TypingType
{
    ButtonSystem = 0,
    autoTyping = 1,
}
