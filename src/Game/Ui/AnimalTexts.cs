/*
 * Keeps the animal descriptions as two arrays that belong together by index: Names[3] is "Rabbit"
 * and All[3] is the text about rabbits. Adding, removing or moving an animal has to be done at the
 * same place in both, or the texts after it end up under the wrong name.
 */
namespace Rosette.Game.Ui;

/// <summary>The profile's animal descriptions, in the order of their portraits.</summary>
public static class AnimalTexts
{
    /// <summary>The animal each description is about, by index.</summary>
    public static readonly string[] Names = ["Lion", "Lioness", "Crocodile", "Rabbit", "Zebra", "Elephant", "Rhino", "Lion Cub", "Ibex", "Deer"];

    /// <summary>
    /// A line feed parts the description from the lifespan and the speed. Not each text has all
    /// three lines: the lion cub has one and the ibex has no speed, so code that splits them must
    /// not count on three.
    /// </summary>
    public static readonly string[] All =
    [
        "The lion is a species in the family Felidae\nLifespan: 10 \u2013 14 years\nSpeed: 80 km/h",
        "A lioness is a female lion.\nLifespan: 10 \u2013 14 years\nSpeed: 80 km/h",
        "Crocodiles are large semiaquatic reptiles\nLifespan: 70 \u2013 100 years\nSpeed: 24 - 32 km/h",
        "Rabbits are small mammals in the family Leporidae of the order Lagomorpha.\nLifespan: 1 \u2013 2 years (In the wild)\nSpeed: 60 km/h",
        "Zebra are generally social animals that live in small harems to large herds.\nLifespan: 30 \u2013 40 years\nSpeed: 65 km/h",
        "Elephants are mammals of the family Elephantidae and the largest existing land animals.\nLifespan: 60 \u2013 70 years\nSpeed: 25 - 40 km/h",
        "One of any five extant species of odd-toed ungulates in the family Rhinocerotidae\nLifespan: 35 \u2013 50 years\nSpeed: 50 - 55 km/h",
        "Lion cubs are born with tawny black spots which eventually disappears as they grow older.",
        "The Alpine ibex, is a species of wild goat that lives in the mountains of the European Alps.\nLifespan: 17 years",
        "Deer are the hoofed ruminant mammals forming the family Cervidae.\nLifespan: 10 \u2013 25 years\nSpeed: 50 - 60 km/h",
    ];
}
