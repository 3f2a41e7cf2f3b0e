/*
 * An empty AnimalImage on the box marks that nothing has been painted yet: the first enable with a
 * box fills it, shares the same textures with the thumbnails and selects animal 0, and later
 * enables leave everything as it is.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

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
        if (Box.AnimalImage.Length == 0)
        {
            var pictures = new ImageTexture?[Portraits.AnimalCount];
            for (var i = 0; i < pictures.Length; i++)
            {
                pictures[i] = Portraits.Animal(World, i);
            }
            Box.AnimalImage = pictures;
            // Stops at the shorter list, so the counts of thumbnails and animals may differ.
            for (var i = 0; i < Thumbs.Length && i < pictures.Length; i++)
            {
                Thumbs[i].Texture = pictures[i];
            }
            Box.ShowAnimalsDetail(0);
        }
    }
}
