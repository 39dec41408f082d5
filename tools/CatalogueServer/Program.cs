/*
 * Serves the sample catalogue until Ctrl+C or process exit, passing each request to
 * SampleCatalogue.Answer and logging it. The server is made before the catalogue, whose links need
 * its base address.
 */
using System.Globalization;
using ZarvRobot.CatalogueServer;

const int DefaultPort = 8765;
int port = DefaultPort;
// NumberStyles.None refuses signs and spaces, so "-1" fails to parse, while "70000" parses but
// fails the range test.
bool understood = args switch
{
    [] => true,
    ["--port", var text] => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535,
    _ => false,
};
if (!understood)
{
    Console.Error.WriteLine($"usage: CatalogueServer [--port N]   (default {DefaultPort}; 0 picks a free port)");
    return 2;
}

await using var server = new LoopbackServer(port);
var catalogue = new SampleCatalogue(server.BaseAddress);
server.Start(path =>
{
    var reply = catalogue.Answer(path);
    Console.WriteLine($"{reply.Status} {path}");
    return reply;
});
Console.WriteLine($"Serving the sample catalogue at {server.Address(SampleCatalogue.MainPath)}");
Console.WriteLine($"Point the game at it: set-pref CatalogueAddress string {server.Address(SampleCatalogue.MainPath)}");
Console.WriteLine("Ctrl+C stops the server.");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    // Without Cancel, Ctrl+C would end the process before the await returns and the server is
    // disposed.
    e.Cancel = true;
    stop.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;
