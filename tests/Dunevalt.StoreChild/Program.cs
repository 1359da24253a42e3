using Dunevalt.Engine;

// Usage: Dunevalt.StoreChild DATA_DIR
// Runs the headless game loop as fast as it goes. A behaviour writes the frame's number under three
// keys every frame (int, float and text, so a torn transaction would show); after each frame has
// ended (and so been flushed) its number is printed on a line of its own. The parent kills this
// process at a random moment and checks the store against the last number printed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Dunevalt.StoreChild DATA_DIR");
    return 2;
}
Log.ToConsole = false;
Application.persistentDataPath = args[0];
using var host = new HeadlessHost();
var writer = new GameObject("counter").AddComponent<CounterWriter>();
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };
// Frames keep going until the parent kills the process (or a safety limit of two minutes of frames).
for (int frame = 0; frame < 10_000_000; frame++)
{
    host.Step();
    output.WriteLine(writer.Written);
    output.Flush();
}
return 0;
