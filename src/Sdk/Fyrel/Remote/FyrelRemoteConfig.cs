/*
 * Moves configuration values through two stages: a fetch or a poll downloads them into a waiting
 * set, and activation makes that set the one lookups read and saves it to disk. Lookups try the
 * activated values, then the defaults, then give an empty text. A poll that finds changes only
 * announces them, so listeners must still activate before lookups show the new values. One lock
 * guards the value sets, the fetch info and the handler list, while the polling fields are touched
 * on the main thread alone.
 */
using System.Globalization;
using System.Text.Json;
using Rosette.Engine;
using Rosette.Engine.Logging;

namespace Rosette.Sdk.Fyrel.Remote;

/// <summary>
/// The remote-configuration service, in-process: defaults, a fetch from the HTTP endpoint of the settings (none behaves
/// as offline), activation, activated values kept in <c>remote-config.json</c> of the data folder, real-time updates by
/// polling the endpoint, and text and number readings. Any thread may call; completions of the returned tasks run on
/// worker threads (continue on the main thread with <see cref="SdkTaskExtensions"/>); update events come on the main thread.
/// </summary>
public sealed class FyrelRemoteConfig
{
    public const string FileName = "remote-config.json";

    private readonly World world;
    private readonly SdkDispatcher dispatcher;
    private readonly SdkOptions options;
    private readonly string? path;
    private readonly Lock gate = new();
    /// <summary>
    /// Held across the file write and taken before gate, never after it, so lookups do not wait for
    /// the disk.
    /// </summary>
    private readonly Lock saveGate = new();
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Replaced as a whole and never edited in place, which lets SaveActivated serialise it after
    /// leaving gate.
    /// </summary>
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until a first download succeeds; it stays set after activation and is then the baseline
    /// for the next poll.
    /// </summary>
    private Dictionary<string, string>? fetched;
    private ConfigInfo info = new(LastFetchStatus.Pending, DateTimeOffset.MinValue);
    private EventHandler<ConfigUpdateEventArgs>? updateHandlers;
    private SdkDispatcher.Timer? pollTimer;
    /// <summary>
    /// Limits an outage to one error event, however many polls fail in a row; a successful poll
    /// rearms it.
    /// </summary>
    private bool pollFailing;

    public FyrelRemoteConfig(World world, SdkDispatcher dispatcher, SdkOptions options, string? dataDirectory)
    {
        this.world = world;
        this.dispatcher = dispatcher;
        this.options = options;
        // The cache directory replaces the data folder only when there is one; with a null data
        // folder nothing is loaded or saved.
        path = dataDirectory is null ? null : Path.Combine(options.CacheDirectory ?? dataDirectory, FileName);
        LoadActivated();
    }

    public FyrelRemoteConfig DefaultInstance => this;

    /// <summary>Whether the settings name an endpoint; without one every fetch fails, and that is no fault.</summary>
    public bool HasServer => !string.IsNullOrWhiteSpace(options.RemoteConfigEndpoint);

    public ConfigInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    /// <summary>Real-time updates; polling of the endpoint runs while anyone listens.</summary>
    public event EventHandler<ConfigUpdateEventArgs>? OnConfigUpdateListener
    {
        add
        {
            lock (gate)
            {
                updateHandlers += value;
            }
            // Subscribing may happen on any thread, but pollTimer belongs to the main thread,
            // hence the post.
            dispatcher.Post(SchedulePoll);
        }
        remove
        {
            lock (gate)
            {
                // A pending timer is left to run; Poll then finds no handlers and ends the chain.
                updateHandlers -= value;
            }
        }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in values)
        {
            // Gives the same texts a download would, whatever the machine's culture: true becomes
            // "true", 1.5 becomes "1.5", null becomes empty.
            map[k] = v switch
            {
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => v?.ToString() ?? "",
            };
        }
        lock (gate)
        {
            // Replaces the earlier defaults instead of merging, so keys missing from the new set
            // are gone.
            defaults = map;
        }
        return Task.Run(() => { });
    }

    /// <summary>Asks the endpoint for the current values; they wait for <see cref="ActivateAsync"/>.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
    {
        var values = await Download().ConfigureAwait(false);
        lock (gate)
        {
            if (values is null)
            {
                // Keeps the time of the last success, and any values already waiting stay
                // available for activation.
                info = info with { LastFetchStatus = LastFetchStatus.Failure };
            }
            else
            {
                fetched = values;
                info = new ConfigInfo(LastFetchStatus.Success, world.Platform.Clock.UtcNow);
            }
        }
    });

    /// <summary>Makes the fetched values the active ones and keeps them for later launches; true when anything changed.</summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (gate)
        {
            // Compares contents, so activating the same values twice returns false the second time
            // and writes no file.
            if (fetched is null || SameValues(fetched, active))
            {
                return false;
            }
            active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
        }
        // Runs after gate is released; a failed write is only logged, so the result is still true.
        SaveActivated();
        return true;
    });

    /// <summary>
    /// An activated empty text still wins over a default; only a missing key falls through to the
    /// next source.
    /// </summary>
    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var a))
            {
                return new ConfigValue(a, ValueSource.RemoteValue);
            }
            return defaults.TryGetValue(key, out var d) ? new ConfigValue(d, ValueSource.DefaultValue) : new ConfigValue("", ValueSource.StaticValue);
        }
    }

    /// <summary>
    /// Null means no endpoint, a failed request or an unreadable document; single rejected entries
    /// are logged and the rest returned.
    /// </summary>
    private async Task<Dictionary<string, string>?> Download()
    {
        var endpoint = options.RemoteConfigEndpoint;
        if (string.IsNullOrWhiteSpace(endpoint))
        {
            return null;
        }
        var result = await world.Platform.HttpGet(endpoint, options.HttpTimeout, options.MaxConfigBytes).ConfigureAwait(false);
        if (!result.Ok)
        {
            world.Log.Warning($"Remote configuration not fetched from {LogText.Escape(endpoint)}: {LogText.Escape(result.Error)}");
            return null;
        }
        var problems = new List<string>();
        var values = ConfigDocument.Parse(result.Text, problems);
        foreach (var p in problems)
        {
            world.Log.Warning($"Remote configuration from {LogText.Escape(endpoint)}: {LogText.Escape(p)}");
        }
        return values;
    }

    // ---- real-time updates (main thread) ----

    private void SchedulePoll()
    {
        if (pollTimer is { Cancelled: false } || string.IsNullOrWhiteSpace(options.RemoteConfigEndpoint) || options.RemoteConfigPollSeconds <= 0)
        {
            return;
        }
        pollTimer = dispatcher.After(options.RemoteConfigPollSeconds, Poll);
    }

    private void Poll()
    {
        // Cleared first, or SchedulePoll would take the fired timer for a pending one and polling
        // would stop.
        pollTimer = null;
        lock (gate)
        {
            if (updateHandlers is null)
            {
                return;
            }
        }
        Download().ContinueWithOnMainThread(dispatcher, t =>
        {
            // A faulted or cancelled download counts as a failed poll, and Result is read only
            // when it cannot throw.
            var values = t.IsCompletedSuccessfully ? t.Result : null;
            if (values is null)
            {
                if (!pollFailing)
                {
                    pollFailing = true;
                    Raise(new ConfigUpdateEventArgs(RemoteConfigError.ConfigUpdateUnavailable, []));
                }
            }
            else
            {
                pollFailing = false;
                List<string> changed;
                lock (gate)
                {
                    // Comparing with the last download, not the active set, announces a change
                    // once even if nobody activates it. With {a:1, b:2} before and {b:3, c:4} now,
                    // the keys are b, c, then a.
                    var before = fetched ?? active;
                    changed = values.Where(kv => !before.TryGetValue(kv.Key, out var old) || old != kv.Value).Select(kv => kv.Key)
                        .Concat(before.Keys.Where(k => !values.ContainsKey(k))).ToList();
                    fetched = values;
                }
                if (changed.Count > 0)
                {
                    Raise(new ConfigUpdateEventArgs(RemoteConfigError.None, changed));
                }
            }
            // Reached after failures too, so an outage does not end polling; the interval counts
            // from here, not from the request.
            SchedulePoll();
        });
    }

    private void Raise(ConfigUpdateEventArgs e)
    {
        EventHandler<ConfigUpdateEventArgs>? handlers;
        lock (gate)
        {
            handlers = updateHandlers;
        }
        // Called outside gate, so a handler may wait for another thread that needs the lock.
        handlers?.Invoke(this, e);
    }

    // ---- persistence ----

    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    private void LoadActivated()
    {
        var text = DataFiles.TryRead(path, options.MaxConfigBytes * 2);
        if (text is null)
        {
            return;
        }
        var problems = new List<string>();
        // Stricter than a download: one rejected entry discards the whole file.
        if (ConfigDocument.Parse(text, problems) is { } values && problems.Count == 0)
        {
            active = values;
        }
        else
        {
            world.Log.Error($"Activated remote configuration {path} is damaged; starting from the defaults.");
        }
    }

    /// <summary>Writes the values in use. Saves run one at a time and each writes the newest values, so two
    /// activations on two threads can neither share the temporary file nor leave older values on disk.</summary>
    private void SaveActivated()
    {
        if (path is null)
        {
            return;
        }
        lock (saveGate)
        {
            Dictionary<string, string> values;
            lock (gate)
            {
                values = active;
            }
            Write(path, values);
        }
    }

    private void Write(string path, Dictionary<string, string> values)
    {
        try
        {
            DataFiles.WriteAtomic(path, JsonSerializer.Serialize(values, SdkJson.Default.DictionaryStringString));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Activated remote configuration not kept in {path}: {ex.Message}");
        }
    }
}
