// Flushes the preference store in a loop until it is killed; the store tests kill it at random moments.
// Usage: Riruzar.StoreChild <directory>. After each completed save it prints the saved counter.
using System.Globalization;
using Riruzar.Engine.Storage;

var store = new PreferenceStore(args[0]);
int counter = store.GetInt("counter") + 1;
Console.Out.Flush();
while (true)
{
    store.SetInt("counter", counter);
    store.SetString("payload", Payload(counter));
    store.Save();
    Console.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    counter++;
}

// Large enough that a write takes a while, and its content tied to the counter so a torn file shows.
static string Payload(int n) => new string((char)('a' + n % 26), 50_000) + n.ToString(CultureInfo.InvariantCulture);
