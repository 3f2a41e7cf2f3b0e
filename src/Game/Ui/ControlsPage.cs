/*
 * Builds the key binding page under the given parent and leaves it inactive. Each action gets a
 * caption and a button that tells the shared KeyBindingPage to listen for that action. The binder
 * is attached to the page only after its buttons and message line are set.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>The profile's page of key bindings: one key button per action, a line for messages and "restore defaults".</summary>
internal static class ControlsPage
{
    public static void Build(SceneObject pages)
    {
        var page = UiBuilder.Rect(pages, "Controls", UiPlace.Fill(), active: false);
        var binder = new KeyBindingPage();
        // Rounds up, so an odd action goes to the left column: 7 actions give 4 and 3, and action
        // 4 starts the right column at row 4 % 4 = 0.
        var half = (ActionKeys.All.Length + 1) / 2;
        for (var i = 0; i < ActionKeys.All.Length; i++)
        {
            var action = ActionKeys.All[i];
            var x = i < half ? -215f : 215f;
            var y = 10 + i % half * 74f;
            var caption = UiBuilder.Label(page, "Caption:" + action.Name, UiPlace.At(0.5f, 0, x - 95, y, 210, 60), action.Caption, 22, Palette.Ink, bold: true, align: TextAlign.Left);
            var key = UiBuilder.Button(page, "Bind:" + action.Name, UiPlace.At(0.5f, 0, x + 105, y, 190, 60), "", Palette.Blue, null, 24);
            key.AddListener(() => binder.Listen(action));
            binder.Buttons[action.Name] = key;
        }
        var message = UiBuilder.Label(page, "BindMessage", UiPlace.At(0.5f, 0, 0, 390, 820, 44), "Choose an action, then press its new key.", 24, Palette.Ink, bold: false);
        binder.Message = message;
        var restore = UiBuilder.Button(page, "RestoreDefaults", UiPlace.At(0.5f, 0, 0, 450, 380, 70), "RESTORE DEFAULTS", Palette.Orange, Icons.Replay, 28);
        restore.AddListener(binder.RestoreDefaults);
        page.AddComponent(binder);
    }
}
