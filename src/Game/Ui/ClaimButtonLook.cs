/*
 * Repaints a claim button on every late update from its Interactable flag and a preference saved
 * under this object's name.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Greys a claim button that cannot be pressed and names a claimed reward.</summary>
public sealed class ClaimButtonLook : Behaviour
{
    public Button? Button { get; set; }

    protected override void OnLateUpdate()
    {
        if (Button is null || Button.Owner.GetComponent<Image>() is not { } face)
        {
            return;
        }
        var claimed = Prefs.GetInt(Owner.Name) != 0;
        face.Color = Button.Interactable ? Palette.Green : Palette.Muted.Scale(0.8f);
        if (Button.Owner.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Content = claimed ? "CLAIMED" : "CLAIM";
            // The label gives way while the button's second child is active; the count check comes
            // first so GetChild(1) is asked only when it exists.
            label.Owner.SetActive(Button.Owner.Children.Count < 2 || !Button.Owner.GetChild(1).ActiveSelf);
        }
    }
}
