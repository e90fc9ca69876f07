using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Platform.Updates;

/// <summary>
/// The desktop's remote configuration: a small JSON document fetched over HTTP(S) on a worker, never on the main
/// thread. The exchange has a time-out and a size limit, follows at most a few redirects and only to http or https,
/// and every failure falls back to the last server answer kept in the data folder (reported as cached, so it never
/// prompts). That kept answer is read on the worker too, and only when its size is within the limit: a huge file
/// there would otherwise stall a frame. The answer waits in a queue until the main thread picks it up in
/// <see cref="DeliverPending"/>.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig, IDisposable
{
    public const string CacheFileName = "remote-config.json";
    public const int DefaultMaxBytes = 64 * 1024;
    /// <summary>
    /// Hops 0, 1 and 2 may each follow a redirect and a redirect at hop 3 fails, so one fetch sends
    /// at most four requests.
    /// </summary>
    public const int MaxRedirects = 3;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public const string NoAddressLine = "No remote configuration address is set; the version check stays off";

    private readonly string? address;
    private readonly string? cacheFolder;
    private readonly TimeSpan timeout;
    private readonly int maxBytes;
    private readonly HttpClient client;
    private readonly ConcurrentQueue<Answer> finished = new();
    private int fetchesRunning;

    public HttpRemoteConfig(string? address, string? cacheFolder, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        this.address = address;
        this.cacheFolder = cacheFolder;
        this.timeout = timeout ?? DefaultTimeout;
        this.maxBytes = maxBytes;
        // Automatic redirects are off so that FetchAsync can check each target and count the hops.
        // ConnectTimeout throws on zero or negative spans other than the infinite one, which
        // limits what a caller may pass as the time-out.
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, ConnectTimeout = this.timeout })
        {
            // The deadline token in FetchAsync limits the whole exchange instead. This property
            // would stop counting once the headers are in, because the request completes with
            // ResponseHeadersRead.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Ironclash-version-check/1");
    }

    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>True while a fetch is out or its answer waits for the main thread.</summary>
    public bool Busy => Volatile.Read(ref fetchesRunning) > 0 || !finished.IsEmpty;

    public string? CachePath => cacheFolder == null ? null : Path.Combine(cacheFolder, CacheFileName);

    public void FetchConfigs(CheckForUpdate.userAttributes user, CheckForUpdate.appAttributes app)
    {
        var uri = RemoteConfigAddress.Usable(address);
        Interlocked.Increment(ref fetchesRunning);
        _ = Task.Run(async () =>
        {
            try
            {
                var fetched = string.IsNullOrWhiteSpace(address) ? (ConfigOrigin.Cached, null, NoAddressLine)
                    : uri == null ? (ConfigOrigin.Cached, null, "The remote configuration address is not an absolute http or https address; not fetched")
                    : await FetchAsync(uri).ConfigureAwait(false);
                finished.Enqueue(Settle(fetched));
            }
            finally { Interlocked.Decrement(ref fetchesRunning); }
        });
    }

    /// <summary>On the worker: the values to deliver, from the answer or else from the kept one.</summary>
    private Answer Settle((ConfigOrigin Origin, string? Json, string? Problem) fetched)
    {
        if (fetched.Origin == ConfigOrigin.Remote && fetched.Json != null && RemoteConfigValues.Parse(fetched.Json, out _) is { } values)
            return new Answer(ConfigOrigin.Remote, values, fetched.Problem, null);
        var cached = ReadCache(out var cacheProblem);
        return new Answer(cached == null ? ConfigOrigin.Default : ConfigOrigin.Cached, cached ?? RemoteConfigValues.Empty, fetched.Problem, cacheProblem);
    }

    public void DeliverPending()
    {
        while (finished.TryDequeue(out var answer))
        {
            if (answer.Problem != null)
            {
                if (answer.Problem == NoAddressLine) Log.Info(answer.Problem);
                else Log.Error(answer.Problem);
            }
            if (answer.CacheProblem != null) Log.Error(answer.CacheProblem);
            FetchCompleted?.Invoke(new ConfigResponse(answer.Origin, answer.Values));
        }
    }

    private async Task<(ConfigOrigin, string?, string?)> FetchAsync(Uri uri)
    {
        // One deadline covers all hops and the reading of the body; it does not restart on a
        // redirect.
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                // A 3xx answer without a Location header is not followed and ends in the status
                // check below as a failure.
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) return Failed("The remote configuration redirected too many times");
                    // A relative Location is resolved against the current address: from /a/config,
                    // "b" leads to /a/b.
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                        return Failed("The remote configuration redirected to a non-http address; not followed");
                    uri = next;
                    continue;
                }
                if (response.StatusCode != HttpStatusCode.OK)
                    return Failed($"The remote configuration answered HTTP {status}");
                // Refuses early when the server declares a length. A chunked answer declares none,
                // so ReadLimited counts the bytes as well.
                if (response.Content.Headers.ContentLength is long length && length > maxBytes)
                    return Failed($"The remote configuration is larger than {maxBytes} bytes; ignored");
                var text = await ReadLimited(response.Content, deadline.Token).ConfigureAwait(false);
                if (text == null) return Failed($"The remote configuration is larger than {maxBytes} bytes; ignored");
                // Parsed before it is cached, so an unreadable document never replaces the last
                // good one.
                if (RemoteConfigValues.Parse(text, out var problem) == null) return Failed("The remote configuration could not be read: " + problem);
                WriteCache(text);
                return (ConfigOrigin.Remote, text, null);
            }
        }
        catch (OperationCanceledException)
        {
            return Failed($"The remote configuration did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or DecoderFallbackException)
        {
            return Failed("The remote configuration could not be fetched: " + e.Message);
        }
    }

    private static (ConfigOrigin, string?, string?) Failed(string why) => (ConfigOrigin.Cached, null, why + "; no version prompt");

    private async Task<string?> ReadLimited(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // The one extra byte tells a full document from an oversized one: with a limit of 65536,
        // filling 65536 bytes passes and reaching 65537 returns null.
        var buffer = new byte[maxBytes + 1];
        var filled = 0;
        while (filled < buffer.Length)
        {
            // A read may return fewer bytes than asked for, so the loop goes on until 0 marks the
            // end or the buffer is full.
            var read = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (read == 0) break;
            filled += read;
        }
        if (filled > maxBytes) return null;
        // Malformed UTF-8 throws DecoderFallbackException, which FetchAsync reports as a failed
        // fetch.
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, filled);
    }

    private void WriteCache(string json)
    {
        var path = CachePath;
        if (path == null) return;
        // Written whole beside the old one, then moved over it: a crash mid-write never leaves half a document.
        var temp = path + ".tmp";
        try
        {
            // The folder is not created here: a missing one raises an IOException, which is logged
            // while the fetched answer still counts as Remote.
            File.WriteAllText(temp, json, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The remote configuration could not be kept for next time: " + e.Message);
        }
    }

    /// <summary>The kept answer, read only up to the size limit whatever the file claims (it may grow, or be a pipe).</summary>
    private RemoteConfigValues? ReadCache(out string? problem)
    {
        problem = null;
        var path = CachePath;
        if (path == null || !File.Exists(path)) return null;
        var tooLarge = $"The kept remote configuration {path} is larger than {maxBytes} bytes; ignored";
        try
        {
            if (new FileInfo(path).Length > maxBytes)
            {
                problem = tooLarge;
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var buffer = new byte[maxBytes + 1];
            var filled = 0;
            while (filled < buffer.Length)
            {
                var read = stream.Read(buffer, filled, buffer.Length - filled);
                if (read == 0) break;
                filled += read;
            }
            if (filled > maxBytes)
            {
                problem = tooLarge;
                return null;
            }
            return RemoteConfigValues.Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, filled), out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return null;
        }
    }

    private readonly record struct Answer(ConfigOrigin Origin, RemoteConfigValues Values, string? Problem, string? CacheProblem);

    /// <summary>
    /// Answers already queued can still be delivered, since DeliverPending does not use the client.
    /// </summary>
    public void Dispose() => client.Dispose();
}
