using Pomona.Platform.Services;
using Pomona.PrefsWriter;

// Usage: Pomona.PrefsWriter <preferences file>
// Continues from the version stored in the file and flushes one new version after another until killed.
// Prints "saved" once the first new version is on disk.
var path = args[0];
using var log = new Log(path + ".writer.log");
var store = new PreferenceStore(path, log);
var first = WriterVersion.StoredIn(store) + 1;
for (var version = first; ; version++)
{
    WriterVersion.Put(store, version);
    store.Save();
    if (version == first)
        Console.Out.WriteLine("saved");
}
