/*
 * Each public method builds one page under the shared pages object, leaves it inactive and wires
 * its buttons to the InfoBox through lambdas. Behaviours added to a page do the rest when it is
 * shown: painting portraits, marking the choice, scrolling to the top. Object names and child
 * order are part of the contract, because ClaimButtonLook reads a flag from the entry's name and
 * finds the lock by its position.
 */
using System.Globalization;
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>The profile's pages other than the settings: animals, achievements, leopards and other games.</summary>
public static class ProfilePages
{
    /// <summary>
    /// The position is the number passed to PlayerSelection and the one LeopardChoiceLook casts to
    /// LeopardCoat, so reordering the names would pair them with the wrong pictures.
    /// </summary>
    public static readonly string[] LeopardNames = ["GOLDEN", "SNOW", "SHADOW"];

    public static void AnimalInfo(SceneObject pages, InfoBox box)
    {
        var page = UiBuilder.Rect(pages, "AnimalInfo", UiPlace.Fill(), active: false);
        var detail = UiBuilder.Image(page, "Detail", UiPlace.At(0.5f, 0, 0, 20, 840, 330), Palette.Cream.Scale(0.93f), 24);
        var portrait = UiBuilder.Image(detail.Owner, "Portrait", UiPlace.At(0, 0.5f, 30, 0, 320, 240), Rgba.White, 0);
        portrait.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var text = UiBuilder.Label(detail.Owner, "Description", UiPlace.At(1, 0.5f, -24, 0, 470, 280), "", 28, Palette.Ink, bold: false, align: TextAlign.Left);
        text.Wrap = true;
        text.Bold = false;
        var row = UiBuilder.Rect(page, "AnimalButtons", UiPlace.At(0.5f, 1, 0, -20, 840, 170));
        var thumbs = new Image[AnimalTexts.Names.Length];
        for (var i = 0; i < AnimalTexts.Names.Length; i++)
        {
            // A copy for the lambda: the loop shares one i, so without it each button would ask
            // for the index after the last.
            var index = i;
            // Five columns centred on the row, 168 apart for buttons 158 wide. Index 7 falls in
            // column 2 and gives x 0, y 44. There are only two heights, so an eleventh name would
            // land on top of the sixth.
            var x = (i % 5 - 2) * 168f;
            var y = i < 5 ? -44f : 44f;
            var button = UiBuilder.Button(row, "ShowAnimalsDetail:" + i.ToString(CultureInfo.InvariantCulture), UiPlace.Centre(158, 80, x, y), null, Palette.Cream.Scale(0.85f));
            button.AddListener(() => box.ShowAnimalsDetail(index));
            thumbs[i] = UiBuilder.Image(button.Owner, "Thumb", UiPlace.At(0, 0.5f, 4, -2, 68, 51), Rgba.White, 0);
            thumbs[i].Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
            // The name keeps to the right of the picture; a long one is set smaller rather than over it.
            var name = UiBuilder.Label(button.Owner, "Name", UiPlace.At(1, 0.5f, -4, -2, 78, 60), AnimalTexts.Names[i].ToUpperInvariant(), 18, Palette.Ink, bold: true, align: TextAlign.Center);
            name.Wrap = true;
        }
        // Added once the thumbnails exist, on a page that is still inactive, so the painting waits
        // until the page is shown.
        page.AddComponent(new PortraitLoader { Box = box, Thumbs = thumbs });
    }

    public static void Achievements(SceneObject pages, InfoBox box)
    {
        const float rowHeight = 96;
        // Rows are 84 high on a pitch of 96, starting at 10. The last one ends at count * 96 - 2,
        // so the extra 10 in the content height leaves the same gap of 12 below it as between
        // rows.
        var scroll = UiBuilder.ScrollView(pages, "Achievements", UiPlace.Fill(), Game.Ui.Achievements.All.Count * rowHeight + 10);
        // Hidden before ScrollToTop is added, so that the behaviour acts when the page opens.
        scroll.Owner.SetActive(false);
        var list = scroll.Content!;
        for (var i = 0; i < Game.Ui.Achievements.All.Count; i++)
        {
            Entry(list, box, Game.Ui.Achievements.All[i], 10 + i * rowHeight);
        }
        scroll.Owner.AddComponent(new ScrollToTop());
    }

    private static void Entry(SceneObject list, InfoBox box, Game.Ui.Achievements.Milestone m, float y)
    {
        // Named after the flag because ClaimButtonLook uses this name as the preference key;
        // ClaimReward gets the same flag below.
        var entry = UiBuilder.Image(list, m.Flag, UiPlace.At(0.5f, 0, 0, y, 800, 84), Palette.Cream.Scale(0.92f), 22);
        entry.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        // Gold from 50 up, grey from 10 to 49 and brown below; the higher limit has to be tested
        // first.
        var medal = UiBuilder.Image(entry.Owner, "Medal", UiPlace.At(0, 0.5f, 16, 0, 56, 56), m.Threshold >= 50 ? Palette.Gold : m.Threshold >= 10 ? Rgba.Hex(0xC0C7CF) : Rgba.Hex(0xC9803F), 0);
        medal.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        medal.Sprite = Icons.Trophy;
        // One of a kind, Ibex and Deer stay as they are, a final s takes "es" and the rest take
        // "s": 1 gives "Rabbit", 10 gives "Rabbits", and "Lioness" becomes "Lionesses".
        var plural = m.Threshold == 1 || m.Kind is "Ibex" or "Deer" ? m.Kind : m.Kind + (m.Kind.EndsWith('s') ? "es" : "s");
        var title = UiBuilder.Label(entry.Owner, "Title", UiPlace.At(0, 0.5f, 90, -14, 330, 36), $"Eat {m.Threshold.ToString(CultureInfo.InvariantCulture)} {plural}", 28, Palette.Ink, bold: true, align: TextAlign.Left);
        title.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var reward = UiBuilder.Label(entry.Owner, "Reward", UiPlace.At(0, 0.5f, 128, 18, 120, 30), "+" + m.Reward.ToString(CultureInfo.InvariantCulture), 24, Rgba.Hex(0x9A6A00), bold: true, align: TextAlign.Left);
        reward.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var coin = UiBuilder.Image(entry.Owner, "Coin", UiPlace.At(0, 0.5f, 92, 18, 28, 28), Palette.Gold, 0);
        coin.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        coin.Sprite = Icons.Coin;
        var value = UiBuilder.Label(entry.Owner, "Value", UiPlace.At(0.5f, 0.5f, 130, 0, 160, 50), "0/" + m.Threshold.ToString(CultureInfo.InvariantCulture), 34, Palette.Ink, bold: true);
        var button = UiBuilder.Button(entry.Owner, "Button", UiPlace.At(1, 0.5f, -16, 0, 200, 66), "CLAIM", Palette.Green, null, 30);
        button.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        // Starts off, which ClaimButtonLook shows as the muted face.
        button.Interactable = false;
        button.AddListener(() => box.ClaimReward(m.Flag));
        // ClaimButtonLook expects this cover as the button's child 1 and hides the label while it
        // is active, so nothing else should be added to the button ahead of it.
        var lockMark = UiBuilder.Image(button.Owner, "Lock", UiPlace.At(0.5f, 0.5f, 0, 0, 200, 66), Rgba.Hex(0x4A3F36), 20);
        lockMark.RaycastTarget = false;
        var lockIcon = UiBuilder.Image(lockMark.Owner, "Icon", UiPlace.At(0.5f, 0.5f, 0, 0, 44, 44), Palette.Cream, 0);
        lockIcon.Sprite = Icons.Lock;
        entry.Owner.AddComponent(new ClaimButtonLook { Button = button });
    }

    public static void Players(SceneObject pages, InfoBox box)
    {
        var page = UiBuilder.Rect(pages, "Players", UiPlace.Fill(), active: false);
        ProfilePanel.Section(page, "PlayersTitle", "CHOOSE YOUR LEOPARD", 30);
        var portraits = new Image[LeopardNames.Length];
        var marks = new SceneObject[LeopardNames.Length];
        for (var i = 0; i < LeopardNames.Length; i++)
        {
            var index = i;
            // Cards stand 280 apart with index 1 in the middle: x is -280, 0 and 280. A fourth
            // name would need another formula to stay centred.
            var button = UiBuilder.Button(page, "PlayerSelection:" + i.ToString(CultureInfo.InvariantCulture), UiPlace.Centre(260, 380, (i - 1) * 280f, 40), null, Palette.Cream.Scale(0.9f));
            button.AddListener(() => box.PlayerSelection(index));
            // Close to the 4:3 shape of the painted portraits, 240 by 180, so the picture is not
            // stretched.
            portraits[i] = UiBuilder.Image(button.Owner, "Portrait", UiPlace.At(0.5f, 0.5f, 0, -40, 250, 188), Rgba.White, 0);
            var name = UiBuilder.Label(button.Owner, "Name", UiPlace.At(0.5f, 1, 0, -60, 240, 50), LeopardNames[i], 36, Palette.Ink, bold: true);
            var mark = UiBuilder.Image(button.Owner, "Chosen", UiPlace.At(1, 0, -14, 14, 60, 60), Palette.Green, 30);
            mark.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0);
            // Lets a press on the mark reach the button beneath.
            mark.RaycastTarget = false;
            UiBuilder.Image(mark.Owner, "Icon", UiPlace.At(0.5f, 0.5f, 0, 0, 40, 40), Rgba.White, 0).Sprite = Sprites.Check;
            marks[i] = mark.Owner;
        }
        page.AddComponent(new LeopardChoiceLook { Portraits = portraits, Marks = marks });
    }

    public static void OtherGames(SceneObject pages, InfoBox box, DeploymentSettings settings)
    {
        var page = UiBuilder.Rect(pages, "OtherGames", UiPlace.Fill(), active: false);
        ProfilePanel.Section(page, "OtherGamesTitle", "MORE GAMES FROM US", 30);
        var games = OtherGameList.Read(settings, pages.World.Log);
        var colours = new[] { Palette.Blue, Palette.Orange, Palette.Purple, Palette.Green, Palette.Red, Palette.Gold };
        for (var i = 0; i < games.Count; i++)
        {
            // Declared inside the loop, so each lambda keeps its own game and needs no separate
            // copy.
            var g = games[i];
            // The button passes only the name, so the link has to be stored under that same name.
            box.OtherGames[g.Name] = g.Link;
            var x = (i % 3 - 1) * 290f;
            // Rounds up to whole rows of three, and y centres the rows around 30. With 4 games
            // there are 2 rows: index 3 gets x -290 and y 30 + 230 - 115 = 145, while the first
            // row sits at -85. A short last row fills from the left.
            var rows = (games.Count + 2) / 3;
            var y = 30 + i / 3 * 230f - (rows - 1) * 115f;
            // The colours start over after the sixth game.
            var button = UiBuilder.Button(page, "OurMoreGames:" + g.Name, UiPlace.Centre(260, 200, x, y), null, colours[i % colours.Length]);
            button.AddListener(() => box.OurMoreGames(g.Name));
            UiBuilder.Image(button.Owner, "Icon", UiPlace.At(0.5f, 0.5f, 0, -30, 90, 90), Palette.Cream, 0).Sprite = Icons.Play;
            UiBuilder.Label(button.Owner, "Title", UiPlace.At(0.5f, 1, 0, -26, 240, 50), g.Title, 28, Palette.Cream, bold: true);
        }
    }
}
