/*
 * Serves HTTP on a free loopback port for tests that need a real connection. The constructor picks
 * the port, starts listening and launches the Serve loop, which counts a request and hands it to
 * Answer on a task of its own. Dispose cancels first and then closes the listener, which ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ironclash.Game.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 inside the test process. Each request goes to <see cref="Answer"/>, which writes the
/// response (or drops the connection); <see cref="Requests"/> counts what arrived.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private int requests;

    public LoopbackServer(Func<HttpListenerContext, Task> answer)
    {
        Answer = answer;
        var port = FreePort();
        Prefix = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Prefix);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Prefix { get; }

    /// <summary>
    /// Read afresh for each request, so a test can swap the behaviour while the server runs.
    /// </summary>
    public Func<HttpListenerContext, Task> Answer { get; set; }

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path = "config.json") => Prefix + path;

    /// <summary>A 200 answer with <paramref name="body"/> as JSON.</summary>
    public static async Task Json(HttpListenerContext context, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.ContentType = "application/json";
        // The length is in encoded bytes, not characters: "é" counts as 2.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening) { return; }
            catch (HttpListenerException) { return; }
            // Counted before Answer runs, so dropped and failed requests are included. The
            // increment is atomic because the test reads the count from another thread.
            Interlocked.Increment(ref requests);
            // Not awaited, so a slow answer does not hold up the next request. If Answer throws,
            // the connection is aborted.
            _ = Task.Run(async () =>
            {
                try { await Answer(context); }
                catch (Exception) { context.Response.Abort(); }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; the probe is stopped so the listener can bind
        // to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled before the listener stops, so the wait that then fails in Serve is recognised
        // as shutdown and the loop returns.
        stop.Cancel();
        try { listener.Stop(); listener.Close(); }
        catch (ObjectDisposedException) { }
    }
}
