namespace Tarnwick.Engine;

/// <summary>Appends each line, with its level, to the log file at <see cref="Paths.LogFile"/>.</summary>
/// <remarks>
/// The file is opened at the first line written (so a run that logs nothing leaves no file) and after
/// <see cref="Paths.SetUserDataFolder"/> at the next line, in the new folder. The previous run's file is kept
/// beside it as <see cref="Paths.PreviousLogFile"/>. When the file cannot be opened, the sink says so once on
/// the console and drops file output until the data folder changes: logging never fails the caller.
/// </remarks>
public sealed class LogFileSink : ILogSink
{
    private StreamWriter? _writer;
    private bool _failed;

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (_writer is null && !_failed)
        {
            Open();
        }

        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.WriteLine($"{entry.Level}: {entry.Line}");
        }
        catch (IOException e)
        {
            Fail($"could not write {Paths.LogFile}: {e.Message}");
        }
    }

    /// <summary>Closes the file; the next line opens it again at the current <see cref="Paths.LogFile"/>.</summary>
    public void Close()
    {
        _writer?.Dispose();
        _writer = null;
        _failed = false;
    }

    private void Open()
    {
        string path = Paths.LogFile;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Move(path, Paths.PreviousLogFile, overwrite: true);
            }

            // Shared, so a second copy of the game on this machine (a local match) can still log.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"could not open {path}: {e.Message}; lines go to the console only");
        }
    }

    private void Fail(string reason)
    {
        _writer?.Dispose();
        _writer = null;
        _failed = true;
        Console.Error.WriteLine($"{nameof(LogFileSink)}: {reason}");
    }
}
