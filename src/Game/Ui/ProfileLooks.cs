/*
 * Behaviours that bring the profile's widgets in line with stored values and painted pictures.
 * Work needed once per opening is done in OnEnable, while state that can change with the page
 * open, such as the chosen leopard or a claimed reward, is read again in every OnLateUpdate. They
 * rely on the object names, child order and array order that ProfilePages sets up.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Models;

namespace Rosette.Game.Ui;

/// <summary>Paints the animal portraits the first time the information page shows, and shows the first animal.</summary>
public sealed class PortraitLoader : Behaviour
{
    public InfoBox? Box { get; set; }
    public Image[] Thumbs { get; set; } = [];

    protected override void OnEnable()
    {
        if (Box is null)
        {
            return;
        }
        // The empty array is the mark that nothing was painted yet; filling it below makes later
        // enables skip the work.
        if (Box.AnimalImage.Length == 0)
        {
            var pictures = new ImageTexture?[Portraits.AnimalCount];
            for (var i = 0; i < pictures.Length; i++)
            {
                pictures[i] = Portraits.Animal(World, i);
            }
            Box.AnimalImage = pictures;
            for (var i = 0; i < Thumbs.Length && i < pictures.Length; i++)
            {
                Thumbs[i].Texture = pictures[i];
            }
            Box.ShowAnimalsDetail(0);
        }
    }
}

/// <summary>Shows each leopard's portrait and marks the chosen one.</summary>
public sealed class LeopardChoiceLook : Behaviour
{
    public Image[] Portraits { get; set; } = [];
    public SceneObject[] Marks { get; set; } = [];

    protected override void OnEnable()
    {
        for (var i = 0; i < Portraits.Length; i++)
        {
            // Fills only images without a texture. The position is cast to LeopardCoat, so the
            // array must follow that enum's order.
            Portraits[i].Texture ??= Ui.Portraits.Leopard(World, (LeopardCoat)i);
        }
    }

    protected override void OnLateUpdate()
    {
        var chosen = Keys.CurrentPlayer.Get(Prefs);
        // A stored choice outside the marks counts as the first leopard, so one mark still shows.
        if (chosen < 0 || chosen >= Marks.Length)
        {
            chosen = 0;
        }
        for (var i = 0; i < Marks.Length; i++)
        {
            Marks[i].SetActive(i == chosen);
        }
    }
}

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
        // The owner's name doubles as the preference key: ProfilePages names each entry after its
        // milestone's flag, so renaming the entry would lose the claimed state.
        var claimed = Prefs.GetInt(Owner.Name) != 0;
        face.Color = Button.Interactable ? UiBuilder.Green : Palette.Muted.Scale(0.8f);
        if (Button.Owner.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Content = claimed ? "CLAIMED" : "CLAIM";
            // Child 1 is the lock cover; the label hides while that is active, and shows when
            // there is no such child.
            label.Owner.SetActive(Button.Owner.Children.Count < 2 || !Button.Owner.GetChild(1).ActiveSelf);
        }
    }
}

/// <summary>Shows a list from its top each time it opens.</summary>
public sealed class ScrollToTop : Behaviour
{
    protected override void OnEnable()
    {
        if (Owner.GetComponent<ScrollView>() is { } view)
        {
            view.NormalizedPosition = 0;
            // Moves the bar to match without raising its change event.
            view.ScrollBar?.SetValueWithoutNotify(0);
        }
    }
}
