namespace Rosette.Game;

/// <summary>
/// One-time registration of the game's content (long-lived managers and the like) before the first world is made.
/// Safe to call many times and from tests.
/// </summary>
public static class GameContent
{
    private static readonly Lock Gate = new();
    private static bool done;

    public static void Initialize()
    {
        lock (Gate)
        {
            if (done)
            {
                return;
            }
            done = true;
            // The icons first: the window starts rasterising them as soon as this returns.
            Ui.IconDrawings.Register();
            // Each subsystem that owns long-lived objects registers its makers here.
            Ui.MenusContent.Register();
            Services.ServicesContent.Register();
            Prey.PreyTemplate.Register();
            Ui.PreyPictures.Register();
        }
    }
}
