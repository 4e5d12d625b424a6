/*
 * Starts the built game as a child process with a mode id that does not exist, then checks its
 * exit code and printed reason. The child gets its own data folder and server port, so it neither
 * reads nor disturbs those of a game on the same machine.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Brakmoor.App.Tests;

/// <summary>The game's executable run with the development autoplay, as a build machine runs it.</summary>
public sealed class AutoplayProcessTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brakmoor-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task AnUnknownModeEndsTheRunAtOnceWithExitCode4()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Points the child at the folder that Dispose deletes, even when an assertion fails.
        start.Environment["XDG_DATA_HOME"] = _data;
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Brakmoor.dll"), "--autoplay", "NoSuchMode", "--headless", "--frames", "3000", "--server", "127.0.0.1:" + FreeUdpPort() })
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        // Both reads begin before the wait: a child that fills an unread pipe would block and
        // never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(limit.Token);

        string text = await output + await errors;
        Assert.True(process.ExitCode == 4, $"exit {process.ExitCode}:\n{text}");
        Assert.Contains("autoplay: the search failed: No game mode has the id 'NoSuchMode'", text, StringComparison.Ordinal);
    }

    private static int FreeUdpPort()
    {
        // Port 0 makes the system choose; disposal on return releases the port for the child's
        // use.
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
