using System.Globalization;
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Game.Ui;

namespace Rosette.Game.Autopilot;

/// <summary>What the task panel on screen still asks for, as both autopilots read it.</summary>
internal static class TaskPanelReading
{
    // Kinds that come at the leopard: where the task panel is hidden, these are what threatens the family.
    private static readonly string[] Threats = ["Lioness", "Rhino", "Elephant"];

    private static readonly (string Kind, string Picture)[] KindPictures = [.. PreyKinds.Names.Select(k => (k, PreyPictures.Of(k)))];

    /// <summary>
    /// Fills <paramref name="openSlots"/> with the pictures of the slots whose count has not reached its target and
    /// <paramref name="wanted"/> with the kinds they ask for; the threats when the level shows no task panel.
    /// </summary>
    public static void Read(LeopardGameManager gm, HashSet<string> wanted, List<string> openSlots)
    {
        openSlots.Clear();
        wanted.Clear();
        if (gm.TaskPanel is not { ActiveInHierarchy: true })
        {
            foreach (var kind in Threats)
            {
                wanted.Add(kind);
            }
            return;
        }
        for (var i = 0; i < 3 && i < gm.TargetImages.Length; i++)
        {
            if (gm.TargetImages[i] is not { } picture || !picture.IsVisible)
            {
                continue;
            }
            var goal = Number(Slot(gm, i, target: true)?.Content, skip: '/');
            var done = Number(Slot(gm, i, target: false)?.Content);
            if (goal > 0 && done < goal && picture.Sprite is { } sprite)
            {
                openSlots.Add(sprite);
                foreach (var (kind, kindPicture) in KindPictures)
                {
                    if (sprite == kindPicture)
                    {
                        wanted.Add(kind);
                    }
                }
            }
        }
    }

    /// <summary>A slot's target text ("/3") or its count so far.</summary>
    private static Text? Slot(LeopardGameManager gm, int slot, bool target) => (slot, target) switch
    {
        (0, true) => gm.TargetTaskText,
        (1, true) => gm.TargetTaskText2,
        (2, true) => gm.TargetTaskText3,
        (0, false) => gm.TaskStatusText,
        (1, false) => gm.TaskStatusText2,
        _ => gm.TaskStatusText3,
    };

    /// <summary>The whole number a text shows, after any leading <paramref name="skip"/> characters; 0 when it shows none.</summary>
    private static int Number(string? text, char skip = ' ') =>
        int.TryParse(text.AsSpan().TrimStart(skip).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
