namespace Rosette.Game.Prey;

/// <summary>How a prey reacts when the leopard comes near: it flees between way points, or it charges and bites.</summary>
public enum AnimalType
{
    defender = 0,
    aggressive = 1,
}
