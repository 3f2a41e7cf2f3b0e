/*
 * Serves as the tests' observer: the lifecycle overrides add "name.call" entries to Journal, and
 * optional callbacks let a test act from inside create, start or update. Updates are counted
 * rather than written down, so running more frames does not lengthen the journal.
 */
using Rosette.Engine.Core;

namespace Rosette.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list. Hand the same list to several probes to compare their
    /// order.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public Action<Probe>? OnCreateDo { get; set; }
    public Action<Probe>? OnStartDo { get; set; }
    public Action<Probe>? OnUpdateDo { get; set; }
    public int Updates { get; private set; }
    public int Calls { get; private set; }

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    protected override void OnCreate()
    {
        Note("create");
        OnCreateDo?.Invoke(this);
    }

    protected override void OnEnable() => Note("enable");

    protected override void OnStart()
    {
        Note("start");
        OnStartDo?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        // Counted before the callback, so an update whose callback throws still counts.
        Updates++;
        OnUpdateDo?.Invoke(this);
    }

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    public void Ping()
    {
        Calls++;
        Note("ping");
    }

    public void Boom() => throw new InvalidOperationException("boom");
}
