namespace Rosette.Game.Models;

/// <summary>The leopards the player can choose from, by their coat; the value is the leopard's index.</summary>
public enum LeopardCoat
{
    Golden = 0,
    Snow = 1,
    Black = 2,
}
