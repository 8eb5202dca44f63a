/*
 * Listens on a local port and records every request it gets, so tests can compare the calls with
 * an expected list. One background task handles requests one at a time, which keeps the list in
 * order of arrival, and a lock guards the list between that task and the test's thread. Dispose
 * stops the listener, which ends the task.
 */
using System.Net;
using System.Net.Sockets;

namespace SteppeGuard.Server.Tests;

/// <summary>
/// A small local stand-in for the Agones SDK server's REST gateway: it answers POST /ready, /health and
/// /shutdown with 200 and an empty JSON object, and keeps the order in which they came.
/// </summary>
internal sealed class AgonesStandIn : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<string> calls = [];
    private readonly Lock gate = new();
    private readonly Task serving;

    public AgonesStandIn(int? port = null)
    {
        Port = port ?? FreePort();
        listener.Prefixes.Add($"http://localhost:{Port}/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    public int Port { get; }

    public IReadOnlyList<string> Calls
    {
        // Returns a copy, so a caller can go through it while more requests arrive.
        get { lock (gate) return [.. calls]; }
    }

    public static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe is stopped before returning, because
        // the caller has to bind that port itself.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, and that is how the loop
                // normally ends.
                return;
            }
            using var body = new StreamReader(context.Request.InputStream);
            var text = await body.ReadToEndAsync();
            var path = context.Request.Url!.AbsolutePath;
            var known = context.Request.HttpMethod == "POST" && path is "/ready" or "/health" or "/shutdown"
                && context.Request.ContentType?.StartsWith("application/json", StringComparison.Ordinal) == true && text == "{}";
            // A malformed request is kept as a "bad" entry with its details, so an exact
            // comparison fails and shows what came. The entry is added before the answer goes out,
            // so a client that has its answer is already in the list.
            lock (gate) calls.Add(known ? path[1..] : $"bad {context.Request.HttpMethod} {path} '{text}'");
            context.Response.StatusCode = known ? 200 : 404;
            context.Response.ContentType = "application/json";
            var answer = "{}"u8.ToArray();
            await context.Response.OutputStream.WriteAsync(answer);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(2));
    }
}
