namespace Rosette.Engine.Ui;

/// <summary>
/// Names of the procedural sprites the window draws for <see cref="Image.Sprite"/>. Shapes fill the image's rect;
/// icons keep their square shape, centred in it. Every sprite is one colour, the image's <see cref="Image.Color"/>.
/// </summary>
public static class Sprites
{
    // Shapes.
    public const string Circle = "shape.circle";
    public const string Ring = "shape.ring";
    public const string Glow = "shape.glow";
    public const string Shine = "shape.shine";
    public const string GradientDown = "shape.gradient_down";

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
    public const string Check = "icon.check";
    public const string Gear = "icon.gear";
    public const string Info = "icon.info";
    public const string Question = "icon.question";
    public const string Menu = "icon.menu";
    public const string Plus = "icon.plus";
    public const string Minus = "icon.minus";
    public const string ArrowUp = "icon.arrow_up";
    public const string ArrowDown = "icon.arrow_down";
    public const string ArrowLeft = "icon.arrow_left";
    public const string ArrowRight = "icon.arrow_right";
    public const string Share = "icon.share";
    public const string Cart = "icon.cart";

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
    public const string Pointer = "icon.pointer";
    public const string Crown = "icon.crown";
    public const string Strength = "icon.strength";
    public const string Tv = "icon.tv";

    // Animal silhouettes, side view facing right.
    public const string Ibex = "animal.ibex";
    public const string Deer = "animal.deer";
    public const string Rhino = "animal.rhino";
    public const string Rabbit = "animal.rabbit";
    public const string Elephant = "animal.elephant";
    public const string Lioness = "animal.lioness";
    public const string Zebra = "animal.zebra";
    public const string Crocodile = "animal.crocodile";
    public const string Leopard = "animal.leopard";
    public const string Lion = "animal.lion";

    /// <summary>The silhouette of an animal kind ("Ibex", "Zebra", "Leopard"…), or null for a kind without one.</summary>
    public static string? AnimalOf(string kind)
    {
        var name = "animal." + kind.ToLowerInvariant();
        return All.Contains(name) ? name : null;
    }

    /// <summary>Every name above, for hosts and checks.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Circle, Ring, Glow, Shine, GradientDown,
        Pause, Play, SoundOn, SoundOff, MusicOn, MusicOff, Home, Replay, Next, Back, Close, Check, Gear, Info, Question,
        Menu, Plus, Minus, ArrowUp, ArrowDown, ArrowLeft, ArrowRight, Share, Cart,
        Lock, Star, StarOutline, Coin, Meat, Paw, Heart, Bolt, Claw, Jump, Sleep, Hand, Drop, Trophy, Flag, Marker,
        Pointer, Crown, Strength, Tv,
        Ibex, Deer, Rhino, Rabbit, Elephant, Lioness, Zebra, Crocodile, Leopard, Lion,
    ];

    /// <summary>Shapes stretch over the whole rect; icons and animals keep their aspect.</summary>
    public static bool IsShape(string name) => name.StartsWith("shape.", StringComparison.Ordinal);
}
