using System.Text;

namespace Corvel.Engine;

/// <summary>
/// Plain GET requests that run off the frame. A request never takes longer than
/// <see cref="TimeOut"/>, its reply is read as UTF-8 text of at most <see cref="MaxReplyBytes"/>,
/// and only HTTPS, or plain HTTP to this machine, is ever sent. Callers poll the returned task from
/// the frame and apply its outcome there, so the frame never waits for the network.
/// </summary>
public static class WebRequests
{
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(5);
    public const int MaxReplyBytes = 4096;
    static readonly string TooLong = "reply longer than " + MaxReplyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    // One client for the process: a client per request would leave a socket behind each time.
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // A redirect could lead off to an address that would have been refused.
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // Requests sent and not yet waited for by AwaitSent.
    static readonly List<Task<WebReply>> sent = [];

    /// <summary>Why <paramref name="address"/> may not be requested, or null when it may.</summary>
    public static string? Refusal(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return "not an absolute web address";
        if (uri.Scheme == Uri.UriSchemeHttps)
            return null;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
            return null;
        return uri.Scheme == Uri.UriSchemeHttp
            ? "plain HTTP is only allowed to this machine; use HTTPS"
            : "only HTTPS addresses are requested";
    }

    /// <summary>Starts a GET of <paramref name="address"/> in the background; the task never faults.</summary>
    public static Task<WebReply> Get(string address)
    {
        if (Refusal(address) is { } refusal)
            return Task.FromResult(WebReply.Failed("refused " + address + ": " + refusal));
        var request = Task.Run(() => Fetch(address));
        lock (sent)
        {
            // The window never waits for them: the ones done go here, so the list holds only those out.
            sent.RemoveAll(static done => done.IsCompleted);
            sent.Add(request);
        }
        return request;
    }

    /// <summary>How many requests are held for <see cref="AwaitSent"/>.</summary>
    internal static int Held
    {
        get
        {
            lock (sent)
                return sent.Count;
        }
    }

    /// <summary>
    /// Waits until every request sent so far has its reply; none takes longer than <see cref="TimeOut"/>.
    /// A headless run's time is simulated, so it calls this before each frame: a reply then lands the
    /// frame after it was asked for, however long the network took, and a seeded run plays the same again.
    /// </summary>
    public static void AwaitSent()
    {
        while (true)
        {
            Task<WebReply> request;
            lock (sent)
            {
                if (sent.Count == 0)
                    return;
                request = sent[^1];
                sent.RemoveAt(sent.Count - 1);
            }
            ((Task)request).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        }
    }

    static async Task<WebReply> Fetch(string address)
    {
        using var deadline = new CancellationTokenSource(TimeOut);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return WebReply.Failed("status " + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (response.Content.Headers.ContentLength > MaxReplyBytes)
                return WebReply.Failed(TooLong);
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            // One byte more than allowed tells a reply at the cap from one beyond it.
            var buffer = new byte[MaxReplyBytes + 1];
            var filled = 0;
            int read;
            while (filled < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(filled), deadline.Token).ConfigureAwait(false)) > 0)
                filled += read;
            if (filled > MaxReplyBytes)
                return WebReply.Failed(TooLong);
            return WebReply.Success(Encoding.UTF8.GetString(buffer, 0, filled));
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return WebReply.Failed("no reply within " + TimeOut.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException failure)
        {
            return WebReply.Failed(failure.HttpRequestError == HttpRequestError.Unknown ? failure.Message : failure.HttpRequestError + ": " + failure.Message);
        }
        catch (IOException failure)
        {
            return WebReply.Failed(failure.Message);
        }
        catch (InvalidOperationException failure)
        {
            return WebReply.Failed(failure.Message);
        }
    }
}
