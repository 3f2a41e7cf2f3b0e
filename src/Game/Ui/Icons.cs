using Rosette.Game.Prey;

namespace Rosette.Game.Ui;

/// <summary>
/// Names of the game's one-colour icons and animal silhouettes, drawn by <see cref="IconDrawings"/>. The glyphs the
/// engine's widgets use (check, arrows, map pointer) keep their names in <see cref="Engine.Ui.Sprites"/>.
/// </summary>
public static class Icons
{
    // Media and screen navigation.
    public const string Pause = "icon.pause";
    public const string Play = "icon.play";
    public const string SoundOn = "icon.sound_on";
    public const string SoundOff = "icon.sound_off";
    public const string MusicOn = "icon.music_on";
    public const string MusicOff = "icon.music_off";
    public const string Home = "icon.home";
    public const string Replay = "icon.replay";
    public const string Next = "icon.next";
    public const string Back = "icon.back";
    public const string Close = "icon.close";
    public const string Gear = "icon.gear";
    public const string Info = "icon.info";
    public const string Question = "icon.question";
    public const string Menu = "icon.menu";
    public const string Plus = "icon.plus";
    public const string Minus = "icon.minus";
    public const string Share = "icon.share";
    public const string Cart = "icon.cart";
    public const string Tv = "icon.tv";

    // Game.
    public const string Lock = "icon.lock";
    public const string Star = "icon.star";
    public const string StarOutline = "icon.star_outline";
    public const string Coin = "icon.coin";
    public const string Meat = "icon.meat";
    public const string Paw = "icon.paw";
    public const string Heart = "icon.heart";
    public const string Bolt = "icon.bolt";
    public const string Claw = "icon.claw";
    public const string Jump = "icon.jump";
    public const string Sleep = "icon.sleep";
    public const string Hand = "icon.hand";
    public const string Drop = "icon.drop";
    public const string Trophy = "icon.trophy";
    public const string Flag = "icon.flag";
    public const string Marker = "icon.marker";
    public const string Crown = "icon.crown";
    public const string Strength = "icon.strength";

    // Silhouettes of the cats that are not prey, side view facing right.
    public const string Leopard = "animal.leopard";
    public const string Lion = "animal.lion";

    /// <summary>The silhouette of a prey kind (side view facing right).</summary>
    public static string AnimalOf(PreyKind kind) => "animal." + kind.Name.ToLowerInvariant();
}
