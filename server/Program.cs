/*
 * Reads the settings, opens the UDP transport, and gives the main flow to the room server until
 * Ctrl+C or SIGTERM cancels the token they share. Once Run returns, the using declarations dispose
 * in reverse order, the server last. The exit code is 2 for bad settings, 1 when the transport
 * throws on opening, and 0 after a stop.
 */
using System.Runtime.InteropServices;
using Tarnwick.Rooms;
using Tarnwick.Rooms.Server;

var (settings, problems) = ServerCommandLine.Read(args, Environment.GetEnvironmentVariable);
if (problems.Count > 0)
{
    Console.Error.WriteLine("brakmoor-server cannot start:");
    foreach (string problem in problems) Console.Error.WriteLine("  " + problem);
    return 2;
}

var log = new ConsoleLog(RoomLogLevel.Info);
var clock = new SystemClock();
UdpServerTransport transport;
try
{
    transport = new UdpServerTransport(settings.BindAddress, settings.Port, settings.DisconnectTimeoutMs, log);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

using var server = new RoomServer(settings, transport, clock, log);
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Without this the runtime would end the process before Run could return and the server be
    // disposed.
    e.Cancel = true;
    stop.Cancel();
};
// A service manager stops with SIGTERM: the clients get the server's word instead of waiting out their timeout.
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});
log.Write(RoomLogLevel.Info, $"brakmoor-server listening on UDP {server.Address}; Ctrl+C or SIGTERM stops it");

server.Run(stop.Token);
log.Write(RoomLogLevel.Info, "stopping");
return 0;
