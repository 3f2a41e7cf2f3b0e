using System.Globalization;
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>The profile's pages other than the settings: animals, achievements, leopards and other games.</summary>
public static class ProfilePages
{
    public static readonly string[] LeopardNames = ["GOLDEN", "SNOW", "SHADOW"];

    public static void AnimalInfo(SceneObject pages, InfoBox box)
    {
        var page = UiFactory.Fill(pages, "AnimalInfo", active: false);
        var detail = UiFactory.Panel(page, "Detail", 0.5f, 0, 0, 20, 840, 330, Palette.Cream.Scale(0.93f), 24);
        var portrait = UiFactory.Panel(detail.Owner, "Portrait", 0, 0.5f, 30, 0, 320, 240, Rgba.White, 0);
        portrait.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var text = UiFactory.Label(detail.Owner, "Description", "", 1, 0.5f, -24, 0, 470, 280, 28, Palette.Ink, TextAlign.Left);
        text.Wrap = true;
        text.Shadow = null;
        text.Bold = false;
        var row = UiFactory.Group(page, "AnimalButtons", 0.5f, 1, 0, -20, 840, 170);
        var thumbs = new Image[AnimalTexts.Names.Length];
        for (var i = 0; i < AnimalTexts.Names.Length; i++)
        {
            var index = i;
            var x = (i % 5 - 2) * 168f;
            var y = i < 5 ? -44f : 44f;
            var button = UiBuilder.Button(row, "ShowAnimalsDetail:" + i.ToString(CultureInfo.InvariantCulture), UiPlace.Centre(158, 80, x, y), null, Palette.Cream.Scale(0.85f));
            button.AddListener(() => box.ShowAnimalsDetail(index));
            thumbs[i] = UiFactory.Panel(button.Owner, "Thumb", 0, 0.5f, 4, -2, 68, 51, Rgba.White, 0);
            thumbs[i].Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
            // The name keeps to the right of the picture; a long one is set smaller rather than over it.
            var name = UiFactory.Label(button.Owner, "Name", AnimalTexts.Names[i].ToUpperInvariant(), 1, 0.5f, -4, -2, 78, 60, 18, Palette.Ink, TextAlign.Center, bold: true);
            name.Shadow = null;
            name.Wrap = true;
        }
        page.AddComponent(new PortraitLoader { Box = box, Thumbs = thumbs });
    }

    public static void Achievements(SceneObject pages, InfoBox box)
    {
        const float rowHeight = 96;
        var scroll = UiBuilder.ScrollView(pages, "Achievements", UiPlace.Fill(), Game.Ui.Achievements.All.Count * rowHeight + 10);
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
        var entry = UiFactory.Panel(list, m.Flag, 0.5f, 0, 0, y, 800, 84, Palette.Cream.Scale(0.92f), 22);
        entry.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        var medal = UiFactory.Panel(entry.Owner, "Medal", 0, 0.5f, 16, 0, 56, 56, m.Threshold >= 50 ? Palette.Gold : m.Threshold >= 10 ? Rgba.Hex(0xC0C7CF) : Rgba.Hex(0xC9803F), 0);
        medal.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        medal.Sprite = Icons.Trophy;
        var plural = m.Threshold == 1 || m.Kind is "Ibex" or "Deer" ? m.Kind : m.Kind + (m.Kind.EndsWith('s') ? "es" : "s");
        var title = UiFactory.Label(entry.Owner, "Title", $"Eat {m.Threshold.ToString(CultureInfo.InvariantCulture)} {plural}", 0, 0.5f, 90, -14, 330, 36, 28, Palette.Ink, TextAlign.Left, bold: true);
        title.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        title.Shadow = null;
        var reward = UiFactory.Label(entry.Owner, "Reward", "+" + m.Reward.ToString(CultureInfo.InvariantCulture), 0, 0.5f, 128, 18, 120, 30, 24, Rgba.Hex(0x9A6A00), TextAlign.Left, bold: true);
        reward.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        reward.Shadow = null;
        var coin = UiFactory.Panel(entry.Owner, "Coin", 0, 0.5f, 92, 18, 28, 28, Palette.Gold, 0);
        coin.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        coin.Sprite = Icons.Coin;
        var value = UiFactory.Label(entry.Owner, "Value", "0/" + m.Threshold.ToString(CultureInfo.InvariantCulture), 0.5f, 0.5f, 130, 0, 160, 50, 34, Palette.Ink, bold: true);
        value.Shadow = null;
        var button = UiBuilder.Button(entry.Owner, "Button", UiPlace.At(1, 0.5f, -16, 0, 200, 66), "CLAIM", Palette.Green, null, 30);
        button.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        button.Interactable = false;
        button.AddListener(() => box.ClaimReward(m.Flag));
        var lockMark = UiFactory.Panel(button.Owner, "Lock", 0.5f, 0.5f, 0, 0, 200, 66, Rgba.Hex(0x4A3F36), 20);
        lockMark.RaycastTarget = false;
        var lockIcon = UiFactory.Panel(lockMark.Owner, "Icon", 0.5f, 0.5f, 0, 0, 44, 44, Palette.Cream, 0);
        lockIcon.Sprite = Icons.Lock;
        entry.Owner.AddComponent(new ClaimButtonLook { Button = button });
    }

    public static void Players(SceneObject pages, InfoBox box)
    {
        var page = UiFactory.Fill(pages, "Players", active: false);
        ProfilePanel.Section(page, "PlayersTitle", "CHOOSE YOUR LEOPARD", 30);
        var portraits = new Image[LeopardNames.Length];
        var marks = new SceneObject[LeopardNames.Length];
        for (var i = 0; i < LeopardNames.Length; i++)
        {
            var index = i;
            var button = UiBuilder.Button(page, "PlayerSelection:" + i.ToString(CultureInfo.InvariantCulture), UiPlace.Centre(260, 380, (i - 1) * 280f, 40), null, Palette.Cream.Scale(0.9f));
            button.AddListener(() => box.PlayerSelection(index));
            portraits[i] = UiFactory.Panel(button.Owner, "Portrait", 0.5f, 0.5f, 0, -40, 250, 188, Rgba.White, 0);
            var name = UiFactory.Label(button.Owner, "Name", LeopardNames[i], 0.5f, 1, 0, -60, 240, 50, 36, Palette.Ink, bold: true);
            name.Shadow = null;
            var mark = UiFactory.Panel(button.Owner, "Chosen", 1, 0, -14, 14, 60, 60, Palette.Green, 30);
            mark.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0);
            mark.RaycastTarget = false;
            UiFactory.Panel(mark.Owner, "Icon", 0.5f, 0.5f, 0, 0, 40, 40, Rgba.White, 0).Sprite = Sprites.Check;
            marks[i] = mark.Owner;
        }
        page.AddComponent(new LeopardChoiceLook { Portraits = portraits, Marks = marks });
    }

    public static void OtherGames(SceneObject pages, InfoBox box, DeploymentSettings settings)
    {
        var page = UiFactory.Fill(pages, "OtherGames", active: false);
        ProfilePanel.Section(page, "OtherGamesTitle", "MORE GAMES FROM US", 30);
        var games = OtherGameList.Read(settings, pages.World.Log);
        var colours = new[] { Palette.Blue, Palette.Orange, Palette.Purple, Palette.Green, Palette.Red, Palette.Gold };
        for (var i = 0; i < games.Count; i++)
        {
            var g = games[i];
            box.OtherGames[g.Name] = g.Link;
            var x = (i % 3 - 1) * 290f;
            var rows = (games.Count + 2) / 3;
            var y = 30 + i / 3 * 230f - (rows - 1) * 115f;
            var button = UiBuilder.Button(page, "OurMoreGames:" + g.Name, UiPlace.Centre(260, 200, x, y), null, colours[i % colours.Length]);
            button.AddListener(() => box.OurMoreGames(g.Name));
            UiFactory.Panel(button.Owner, "Icon", 0.5f, 0.5f, 0, -30, 90, 90, Palette.Cream, 0).Sprite = Icons.Play;
            UiFactory.Label(button.Owner, "Title", g.Title, 0.5f, 1, 0, -26, 240, 50, 28, Palette.Cream, bold: true);
        }
    }
}
