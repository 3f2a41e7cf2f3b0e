using System.Globalization;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Player;
using Rosette.Game.Prey;

namespace Rosette.Game.Autopilot;

/// <summary>
/// What the autopilot can see in the scene on screen: its buttons by object name, the level selection's buttons, the
/// animals and the meat. The whole scene is walked once when it loads; after that only roots that appear are walked,
/// since pop-ups, forms and spawned animals each come as a new root. A frame's look then costs a glance at the root
/// list and allocates nothing. Main thread.
/// </summary>
internal sealed class SceneSurvey
{
    private const string LevelButton = "LevelSelect:";

    private readonly Dictionary<string, List<Button>> buttons = new(StringComparer.Ordinal);
    private readonly List<(int Level, Button Button)> levelButtons = [];
    private readonly List<EnemyScript> animals = [];
    private readonly List<SceneObject> meat = [];
    private readonly HashSet<SceneObject> walkedRoots = [];
    private readonly Stack<SceneObject> pending = new();
    private int scene = -1;
    private int rootCount = -1;
    private SceneObject? lastRoot;

    /// <summary>Every animal seen in the scene, inactive and dead ones included: the reader filters.</summary>
    public IReadOnlyList<EnemyScript> Animals => animals;

    /// <summary>Everything tagged as meat when it was seen, inactive or eaten pieces included: the reader filters.</summary>
    public IReadOnlyList<SceneObject> Meat => meat;

    /// <summary>Brings the survey up to date with the world: anew after a scene load, else only what new roots hold.</summary>
    public void Update(World world)
    {
        if (scene != world.SceneLoads)
        {
            Forget();
            scene = world.SceneLoads;
        }
        // Roots are only ever appended, so an unchanged count and last root mean the same set of roots.
        var roots = world.Roots;
        var last = roots.Count > 0 ? roots[^1] : null;
        if (roots.Count == rootCount && ReferenceEquals(last, lastRoot))
        {
            return;
        }
        var first = walkedRoots.Count == 0;
        for (var i = 0; i < roots.Count; i++)
        {
            if (walkedRoots.Add(roots[i]))
            {
                // A root seen before may be an object moved up from under another root: then skip what is known.
                Walk(roots[i], checkKnown: !first);
            }
        }
        if (walkedRoots.Count != roots.Count)
        {
            ForgetGone(roots);
        }
        rootCount = roots.Count;
        lastRoot = last;
    }

    /// <summary>The visible, interactable button of that object name, or null.</summary>
    public Button? Find(string name)
    {
        if (!buttons.TryGetValue(name, out var named))
        {
            return null;
        }
        for (var i = 0; i < named.Count; i++)
        {
            var b = named[i];
            if (b.IsAttached && !b.Owner.IsDestroyed && b.CanClick && b.Owner.Name == name)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>Clicks the visible, interactable button of that object name; false when there is none.</summary>
    public bool Click(string name) => Find(name)?.Click() ?? false;

    /// <summary>The level selection's clickable button of the highest level, or null when none is on screen.</summary>
    public Button? NewestLevelButton()
    {
        Button? newest = null;
        var best = -1;
        foreach (var (level, b) in levelButtons)
        {
            if (level > best && b.IsAttached && !b.Owner.IsDestroyed && b.CanClick)
            {
                best = level;
                newest = b;
            }
        }
        return newest;
    }

    private void Forget()
    {
        buttons.Clear();
        levelButtons.Clear();
        animals.Clear();
        meat.Clear();
        walkedRoots.Clear();
        rootCount = -1;
        lastRoot = null;
    }

    private void Walk(SceneObject root, bool checkKnown)
    {
        pending.Clear();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            if (o.IsDestroyed)
            {
                continue;
            }
            if (o.Tag == LeopardController.MeatTag && (!checkKnown || !meat.Contains(o)))
            {
                meat.Add(o);
            }
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Button b:
                        Add(b, checkKnown);
                        break;
                    case EnemyScript e when !checkKnown || !animals.Contains(e):
                        animals.Add(e);
                        break;
                }
            }
            for (var i = o.ChildCount - 1; i >= 0; i--)
            {
                pending.Push(o.GetChild(i));
            }
        }
    }

    private void Add(Button b, bool checkKnown)
    {
        var name = b.Owner.Name;
        if (!buttons.TryGetValue(name, out var named))
        {
            named = [];
            buttons[name] = named;
        }
        if (checkKnown && named.Contains(b))
        {
            return;
        }
        named.Add(b);
        if (name.StartsWith(LevelButton, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(LevelButton.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            levelButtons.Add((level, b));
        }
    }

    /// <summary>Some roots went (destroyed, or moved under another object): drop them and whatever was destroyed.</summary>
    private void ForgetGone(IReadOnlyList<SceneObject> roots)
    {
        walkedRoots.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            walkedRoots.Add(roots[i]);
        }
        animals.RemoveAll(static a => !a.IsAttached || a.Owner.IsDestroyed);
        meat.RemoveAll(static m => m.IsDestroyed);
        levelButtons.RemoveAll(static l => !l.Button.IsAttached || l.Button.Owner.IsDestroyed);
        foreach (var named in buttons.Values)
        {
            named.RemoveAll(static b => !b.IsAttached || b.Owner.IsDestroyed);
        }
    }
}
