using System.Globalization;
using Puckline.PreferenceWriter;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;

// Saves one generation of preferences after another into the file named first, at most as many
// times as the second argument says, and prints "saved N" after each; it is meant to be killed
// in the middle. Whatever it finds in the file, it carries on from the generation stored there.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var saves))
{
    Console.Error.WriteLine("usage: Puckline.PreferenceWriter FILE SAVES");
    return 2;
}

var log = new MemoryLog();
var store = new JsonFilePreferenceStore(args[0], log);
var generation = store.GetInt(Generation.Key);
for (var i = 0; i < saves; i++)
{
    generation++;
    store.SetInt(Generation.Key, generation);
    for (var key = 0; key < Generation.KeysOfEachKind; key++)
    {
        store.SetInt(Generation.IntKey(key), Generation.IntValue(generation, key));
        store.SetString(Generation.TextKey(key), Generation.TextValue(generation, key));
    }

    store.Save();
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {generation}"));
    Console.Out.Flush();
}

foreach (var line in log.Lines)
{
    Console.Error.WriteLine(line);
}

return 0;
