using System.Collections.Concurrent;
using System.Text;

namespace Corvel.Engine;

/// <summary>
/// The plain log and the error log. Lines go to standard error and, once a data directory is known,
/// to a size-capped file there. Writing happens on a background thread so the frame never waits on
/// the terminal or the disk.
/// </summary>
public static class Log
{
    public const string FileName = "duzurura.log";
    const long DefaultCapBytes = 1 << 20;

    // No byte order mark: tools that match "^error:" must see the first line as they see the rest.
    static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);
    static readonly BlockingCollection<string> Pending = new(new ConcurrentQueue<string>());
    static readonly Lock SinkLock = new();
    static readonly Thread Writer;
    static Action<LogLevel, string>[] listeners = [];
    static string? filePath;
    static long capBytes = DefaultCapBytes;
    static volatile bool echoToStandardError = true;
    static int unwritten;

    static Log()
    {
        Writer = new Thread(WriteLoop) { IsBackground = true, Name = "log writer" };
        Writer.Start();
    }

    /// <summary>Ordinary progress.</summary>
    public static void Info(string message) => Emit(LogLevel.Info, message);

    /// <summary>Something worth attention that needs no recovery.</summary>
    public static void Warning(string message) => Emit(LogLevel.Warning, message);

    /// <summary>A failure: a fixed prefix followed by the failure's description.</summary>
    public static void Error(string prefix, string description) => Emit(LogLevel.Error, prefix + description);

    /// <summary>A failure whose description is an exception's message.</summary>
    public static void Error(string prefix, Exception failure) => Emit(LogLevel.Error, prefix + failure.Message);

    /// <summary>A failure already worded as one line.</summary>
    public static void Error(string line) => Emit(LogLevel.Error, line);

    /// <summary>Also writes every later line to a file in <paramref name="directory"/>, capped in size.</summary>
    public static void UseDirectory(string directory, long maxBytes = DefaultCapBytes)
    {
        lock (SinkLock)
        {
            filePath = Path.Combine(directory, FileName);
            capBytes = maxBytes;
        }
    }

    /// <summary>Stops writing to the file (the next run or test chooses its own directory).</summary>
    public static void StopUsingDirectory()
    {
        Flush();
        lock (SinkLock) filePath = null;
    }

    /// <summary>Whether lines are echoed to standard error (tests turn this off to keep output readable).</summary>
    public static bool EchoToStandardError
    {
        get => echoToStandardError;
        set => echoToStandardError = value;
    }

    /// <summary>Called on the emitting thread with every line; tests use it to read what was logged.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (SinkLock) listeners = [.. listeners, listener];
        return new Subscription(listener);
    }

    /// <summary>Waits until every line emitted so far has been written out.</summary>
    public static void Flush()
    {
        var deadline = Environment.TickCount64 + 2000;
        while (Volatile.Read(ref unwritten) > 0 && Environment.TickCount64 < deadline)
            Thread.Sleep(1);
    }

    static void Emit(LogLevel level, string message)
    {
        foreach (var listener in Volatile.Read(ref listeners))
            listener(level, message);
        Interlocked.Increment(ref unwritten);
        Pending.Add(Format(level, message));
    }

    static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Error => "error: " + message,
        LogLevel.Warning => "warning: " + message,
        _ => message,
    };

    static void WriteLoop()
    {
        foreach (var line in Pending.GetConsumingEnumerable())
        {
            try
            {
                if (echoToStandardError)
                    Console.Error.WriteLine(line);
                AppendToFile(line);
            }
            catch (IOException)
            {
                // A full disk or a closed terminal must not take the game down with it.
            }
            catch (UnauthorizedAccessException)
            {
            }
            finally
            {
                Interlocked.Decrement(ref unwritten);
            }
        }
    }

    static void AppendToFile(string line)
    {
        string? path;
        long cap;
        lock (SinkLock)
        {
            path = filePath;
            cap = capBytes;
        }
        if (path is null)
            return;
        var info = new FileInfo(path);
        if (info.Exists && info.Length > cap)
            File.Move(path, path + ".1", overwrite: true);
        // The same line as on standard error, so that failures are the lines starting with "error:".
        File.AppendAllText(path, line + "\n", FileEncoding);
    }

    sealed class Subscription(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (SinkLock) listeners = Array.FindAll(listeners, l => l != listener);
        }
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
