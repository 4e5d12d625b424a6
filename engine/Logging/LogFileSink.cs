namespace Tarnwick.Engine;

/// <summary>Appends each line, with its time and level, to the log file at <see cref="Paths.LogFile"/>.</summary>
/// <remarks>
/// The file is opened at the first line written (so a run that logs nothing leaves no file) and after
/// <see cref="Paths.SetUserDataFolder"/> at the next line, in the new folder. The file's earlier content (the run
/// before) is kept as <see cref="Paths.PreviousLogFile"/>. The file is held exclusively: a second copy of the game
/// on this machine (a local match) writes "brakmoor-2.log" (kept as "brakmoor-previous-2.log"), and so on. When no
/// file can be opened, the sink says so once on the console and drops file output until the data folder changes:
/// logging never fails the caller.
/// </remarks>
public sealed class LogFileSink : ILogSink
{
    private const int MaxCopies = 8;

    private StreamWriter? _writer;
    private bool _failed;

    /// <summary>The file lines go to now; null before the first line and after <see cref="Close"/>.</summary>
    public string? CurrentPath { get; private set; }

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
            _writer.WriteLine($"{entry.Stamp} {entry.Level}: {entry.Line}");
        }
        catch (IOException e)
        {
            Fail($"could not write {CurrentPath}: {e.Message}");
        }
    }

    /// <summary>Closes the file; the next line opens it again at the current <see cref="Paths.LogFile"/>.</summary>
    public void Close()
    {
        _writer?.Dispose();
        _writer = null;
        CurrentPath = null;
        _failed = false;
    }

    private static string Numbered(string path, int copy) =>
        copy == 1 ? path : Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}-{copy}{Path.GetExtension(path)}");

    private void Open()
    {
        string reason = "";
        try
        {
            Directory.CreateDirectory(Paths.UserDataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"could not make {Paths.UserDataFolder}: {e.Message}; lines go to the console only");
            return;
        }

        for (int copy = 1; copy <= MaxCopies; copy++)
        {
            string path = Numbered(Paths.LogFile, copy);
            try
            {
                // Exclusive, so two copies of the game never write into one file.
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                if (stream.Length > 0)
                {
                    using (var previous = new FileStream(Numbered(Paths.PreviousLogFile, copy), FileMode.Create, FileAccess.Write))
                    {
                        stream.CopyTo(previous);
                    }

                    stream.SetLength(0);
                }

                _writer = new StreamWriter(stream) { AutoFlush = true };
                CurrentPath = path;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message; // most likely another copy of the game holds it: try the next name
            }
        }

        Fail($"could not open {Paths.LogFile} or its numbered variants ({reason}); lines go to the console only");
    }

    private void Fail(string reason)
    {
        _writer?.Dispose();
        _writer = null;
        CurrentPath = null;
        _failed = true;
        Console.Error.WriteLine($"{nameof(LogFileSink)}: {reason}");
    }
}
