/*
 * Holds twenty fixed objective sentences, looked up by a level index from 0 to 19.
 */
namespace Rosette.Game.Ui;

/// <summary>Each level's objective sentence, by level index.</summary>
public static class ObjectiveTexts
{
    /// <summary>
    /// The position is the only link to a level: index 0 is the meat lesson and index 19 the
    /// closing celebration. Adding or removing a sentence in the middle moves all later ones to
    /// another level. Readonly protects the reference but not the elements, so a write to one would
    /// show wherever the array is read.
    /// </summary>
    public static readonly string[] ByLevel =
    [
        "Eat Some meat to better understand controls!",
        "Learn How to hunt for survival.",
        "Pick Your prey and take it to your place.",
        "Now its time for some serious fight.",
        "Reach the finish line before your opponent.",
        "Hunt only 3 Ibex to complete your tasks.",
        "Your mate is in danger,Protect her.",
        "Take your mate home safely and collect some points on your way.",
        "Your baby leopard is hungry.Bring some food for him.",
        "Hunt some animals for your Family.",
        "Hunt an Ibex and a big Elephant to impress your mate.",
        "Hunt an Ibex, Deer and a rabbit to show your son how its done.",
        "Its time for the baby leopard to show his hunting skills.",
        "Lets race with the family members",
        "pick your prey and show it to mom and dad",
        "have some meat with the family to energize",
        "hunt a animals for lunch.",
        "The baby leopard have grown up its time to prove by hunting deers.",
        "The future king of jungle with your mate is in danger save your kingdom",
        "Celebrate your victory by hunting with family.",
    ];
}
