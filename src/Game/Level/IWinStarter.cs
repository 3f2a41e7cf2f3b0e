namespace Rosette.Game.Level;

/// <summary>A behaviour that ends a level with the win cinematic; the level manager calls these later, by name, on it.</summary>
public interface IWinStarter
{
    void FaderOpen();

    void DelayLoad();

    void FaderClose();
}
