using System.Globalization;
using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

// Saves the preference store in a tight loop until killed. Every save writes one generation number into every key,
// so a store read after a kill must hold a single generation throughout.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Rosette.StoreProbe DATA_DIR [SAVES]");
    return 2;
}
var log = new EngineLog();
log.AddSink(l => Console.Error.WriteLine(l));
var store = new PreferenceStore(log, args[0]);
var limit = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
var padding = new string('x', 4096);
for (var i = 0; i < limit; i++)
{
    var n = store.GetInt("Generation") + 1;
    store.SetInt("Generation", n);
    store.SetFloat("Half", n * 0.5f);
    store.SetString("Text", $"v{n}");
    store.SetString("Padding", padding + n.ToString(CultureInfo.InvariantCulture));
    if (!store.Save())
    {
        return 1;
    }
}
return 0;
