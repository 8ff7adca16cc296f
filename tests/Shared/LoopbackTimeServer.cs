using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvel.Testing;

/// <summary>How the loopback server answers each request.</summary>
public enum ServerBehaviour
{
    /// <summary>200 with the body given.</summary>
    Answer,

    /// <summary>500 with a short body.</summary>
    Error500,

    /// <summary>200 with the body given, after <see cref="LoopbackTimeServer.LateBy"/>.</summary>
    Late,

    /// <summary>Takes the connection and never answers.</summary>
    Stall,

    /// <summary>200 with ten megabytes of digits and no length header.</summary>
    Huge,
}

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port, started by the test itself, that answers every
/// request the same way and counts them. <see cref="RefusedAddress"/> names a port nobody listens on.
/// </summary>
internal sealed class LoopbackTimeServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> held = [];
    readonly Task serving;
    int requests;

    public LoopbackTimeServer(ServerBehaviour behaviour, string body = "")
    {
        Behaviour = behaviour;
        Body = body;
        listener.Start();
        serving = Task.Run(Serve);
    }

    /// <summary>How long a <see cref="ServerBehaviour.Late"/> server waits before it answers: many headless frames.</summary>
    public static readonly TimeSpan LateBy = TimeSpan.FromMilliseconds(400);

    public ServerBehaviour Behaviour { get; }

    /// <summary>What the server answers; a test may change it between requests.</summary>
    public string Body { get; set; }

    public int Requests => Volatile.Read(ref requests);

    public string Address => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/MobileGames/time.php";

    /// <summary>A loopback address whose port was free a moment ago and is closed now: connecting is refused.</summary>
    public static string RefusedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port + "/MobileGames/time.php";
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            // The request line and headers, up to the blank line.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
            {
            }
            Interlocked.Increment(ref requests);
            switch (Behaviour)
            {
                case ServerBehaviour.Stall:
                    lock (held) held.Add(client);
                    return;
                case ServerBehaviour.Late:
                    await Task.Delay(LateBy, stop.Token);
                    await Write(stream, "200 OK", Body);
                    break;
                case ServerBehaviour.Error500:
                    await Write(stream, "500 Internal Server Error", "failure");
                    break;
                case ServerBehaviour.Huge:
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), stop.Token);
                    var chunk = Encoding.ASCII.GetBytes(new string('7', 64 * 1024));
                    for (var i = 0; i < 160; i++)
                        await stream.WriteAsync(chunk, stop.Token);
                    break;
                default:
                    await Write(stream, "200 OK", Body);
                    break;
            }
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    async Task Write(NetworkStream stream, string status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = "HTTP/1.1 " + status + "\r\nContent-Type: text/plain\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(bytes, stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var client in held)
                client.Dispose();
        }
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
