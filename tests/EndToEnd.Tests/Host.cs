using System.Diagnostics;

namespace Tarnwick.Brakmoor.EndToEnd.Tests;

/// <summary>A headless copy of the game in a process of its own, its output kept and waited on by line.</summary>
internal sealed class Host : IDisposable
{
    /// <summary>The tests that start copies run one at a time: copies of two runs at once would slow each other's frames.</summary>
    public const string Collection = "game copies";

    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();
    private readonly List<(string Line, TaskCompletionSource Seen)> _waits = [];

    private Host(Process process) => _process = process;

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
        }
    }

    public string? RoomName => Output.Split('\n').FirstOrDefault(l => l.StartsWith("autoplay: in the match", StringComparison.Ordinal))?["autoplay: in the match".Length..].Trim();

    /// <summary>A fresh folder under the temporary one for the copies' data; the test deletes it.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "brakmoor-e2e-" + Guid.NewGuid().ToString("N"));

    public static Host Start(string serverAddress, int maxFrames, string userFolder, string mode = "test")
    {
        string hostFolder = AppContext.BaseDirectory.Replace("EndToEnd.Tests", "EndToEnd.Host", StringComparison.Ordinal);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = hostFolder,
        };
        start.ArgumentList.Add(Path.Combine(hostFolder, "EndToEnd.Host.dll"));
        start.ArgumentList.Add(serverAddress);
        start.ArgumentList.Add(maxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(userFolder);
        start.ArgumentList.Add(mode);
        var host = new Host(new Process { StartInfo = start });
        host._process.OutputDataReceived += (_, e) => host.Append(e.Data);
        host._process.ErrorDataReceived += (_, e) => host.Append(e.Data);
        host._process.Start();
        host._process.BeginOutputReadLine();
        host._process.BeginErrorReadLine();
        return host;
    }

    /// <summary>Until a line holding <paramref name="prefix"/> has been printed (or, with <paramref name="onlyNew"/>, is
    /// printed from now on), or the process ends.</summary>
    public Task WaitForLine(string prefix, bool onlyNew = false)
    {
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_output)
        {
            if (!onlyNew && _output.ToString().Contains(prefix, StringComparison.Ordinal)) seen.SetResult();
            else _waits.Add((prefix, seen));
        }

        // The process ending first ends the wait too; the assertions then show its output.
        return Task.WhenAny(seen.Task, _process.WaitForExitAsync());
    }

    public async Task<int> Exit()
    {
        await _process.WaitForExitAsync();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (_output)
        {
            _output.Append(line).Append('\n');
            foreach (var wait in _waits.Where(w => line.Contains(w.Line, StringComparison.Ordinal)).ToArray())
            {
                wait.Seen.TrySetResult();
                _waits.Remove(wait);
            }
        }
    }
}
