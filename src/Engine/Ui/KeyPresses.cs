namespace Rosette.Engine.Ui;

/// <summary>
/// The key half of the UI system: each bound key that goes down presses the topmost visible, interactable widget bound
/// to it, and lets go of it when the key comes up. Main thread, inside the UI system's step.
/// </summary>
internal sealed class KeyPresses(UiSystem ui)
{
    private readonly List<KeyBinding> bindings = [];
    private readonly Dictionary<string, Selectable> heldByKey = new(StringComparer.Ordinal);

    public void Register(KeyBinding b) => bindings.Add(b);

    public void Unregister(KeyBinding b) => bindings.Remove(b);

    public void OnSceneLoaded()
    {
        heldByKey.Clear();
        bindings.RemoveAll(b => !b.IsAttached || b.Owner.IsDestroyed);
    }

    public void Update(World world, IReadOnlySet<string> consumed)
    {
        var input = world.Input;
        foreach (var (key, s) in heldByKey.ToArray())
        {
            if (!input.IsDown(key))
            {
                heldByKey.Remove(key);
                s.IsPressed = ui.IsPointerPressing(s);
                s.NotifyUp();
            }
        }
        if (bindings.Count == 0)
        {
            return;
        }
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in bindings)
        {
            foreach (var k in b.Keys)
            {
                if (input.WasPressed(k) && !consumed.Contains(k))
                {
                    keys.Add(k);
                }
            }
        }
        foreach (var k in keys)
        {
            if (Press(world, k) is not { } s)
            {
                continue;
            }
            if (input.IsDown(k))
            {
                heldByKey[k] = s;
            }
            else if (s.IsPressed && k != KeyBinding.PointerOnWorld)
            {
                // Tapped within one frame: already up again.
                s.IsPressed = ui.IsPointerPressing(s);
                s.NotifyUp();
            }
        }
    }

    /// <summary>Clicks the topmost clickable widget bound to the key; returns it, or null when none could take it.</summary>
    public Selectable? Press(World world, string key)
    {
        var candidates = bindings
            .Where(b => b.Keys.Contains(key) && b.Target is { CanClick: true } t && ui.KeysReach(t) && (!b.OnlyWhenUncovered || ui.IsUncovered(t)))
            .Select(b => b.Target!)
            .Distinct()
            .ToList();
        if (candidates.Count == 0)
        {
            return null;
        }
        var target = candidates.Count == 1 ? candidates[0] : Topmost(world, candidates);
        target.IsPressed = true;
        target.NotifyDown();
        target.Click();
        if (key == KeyBinding.PointerOnWorld)
        {
            target.IsPressed = false;
            target.NotifyUp();
        }
        return target;
    }

    private Selectable Topmost(World world, List<Selectable> candidates)
    {
        var canvases = ui.Canvases(world);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var order = UiSystem.DrawOrder(canvases[i]).ToList();
            for (var j = order.Count - 1; j >= 0; j--)
            {
                if (order[j] is Selectable s && candidates.Contains(s))
                {
                    return s;
                }
            }
        }
        return candidates[^1];
    }
}
