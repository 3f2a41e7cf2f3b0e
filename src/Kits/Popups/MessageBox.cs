using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Kits.Tweens;

namespace Rosette.Kits.Popups;

/// <summary>
/// A pop-up over everything with a heading, a message and an "OK" button (also Enter or Escape) that closes it. Several
/// can be open; the newest is on top. It belongs to the current scene. Main thread.
/// </summary>
public sealed class MessageBox : Behaviour
{
    public const string ObjectName = "MessageBox";
    public const string CloseButtonName = "MessageBoxClose";

    private Text? heading;
    private Text? message;

    public string Heading => heading?.Content ?? "";

    public string Message => message?.Content ?? "";

    public bool IsOpen => IsAttached && !Owner.IsDestroying && !Owner.IsDestroyed;

    /// <summary>Opens a box; it stays until its button is pressed.</summary>
    public static MessageBox Show(World world, string heading, string message)
    {
        ArgumentNullException.ThrowIfNull(world);
        var open = world.FindObjectsOfType<MessageBox>().Count;
        using (world.BeginBuild())
        {
            var look = UiLook.Of(world);
            var root = UiBuilder.Canvas(world, ObjectName, DrawOrders.MessageBox + open);
            // The dim backdrop takes the pointer, so nothing behind the box is pressed.
            UiBuilder.Image(root, "Backdrop", UiPlace.Fill(), new Rgba(0, 0, 0, 0.5f));
            var panel = UiBuilder.Panel(root, "Panel", UiPlace.Centre(620, 380));
            var head = UiBuilder.Image(panel.Owner, "Head", UiPlace.At(0.5f, 0, 0, 0, 620, 84), look.Accent, 28);
            var title = UiBuilder.Label(head.Owner, "Heading", UiPlace.Fill(10), heading ?? "", 40);
            title.Outline = Rgba.Hex(0x8A3D00);
            var body = UiBuilder.Label(panel.Owner, "Message", UiPlace.At(0.5f, 0, 0, 104, 560, 150), message ?? "", 28, look.Ink, bold: false);
            body.Wrap = true;
            var ok = UiBuilder.Button(panel.Owner, CloseButtonName, UiPlace.At(0.5f, 1, 0, -28, 220, 76), "OK", look.Confirm, Sprites.Check, 34);
            ok.Owner.AddComponent(new KeyBinding("ENTER", "ESCAPE", "KP_ENTER"));
            var box = root.AddComponent<MessageBox>();
            box.heading = title;
            box.message = body;
            ok.AddListener(box.Close);
            var pop = panel.Owner.AddComponent(new Tween { FromScale = 0.6f, ToScale = 1f, Duration = 0.3f, Ease = Ease.OutBack, UseRealTime = true });
            pop.Snap(0);
            pop.PlayForward();
            world.Log.Info($"Message box: {heading}");
            return box;
        }
    }

    /// <summary>Closes the box (at the end of the frame).</summary>
    public void Close()
    {
        if (IsOpen)
        {
            World.Destroy(Owner);
        }
    }
}
