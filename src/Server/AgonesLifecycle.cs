using System.Globalization;
using System.Net.Http.Headers;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Server;

/// <summary>
/// The game server's side of the Agones lifecycle, through the SDK server's REST gateway on localhost:
/// <c>POST /ready</c> once the scene is loaded and the port is open, <c>POST /health</c> every few seconds while
/// the match runs, <c>POST /shutdown</c> when it ends. The SDK server may start after the game server, so
/// Ready is retried for a while; a failing Health is logged, and Agones decides what an unhealthy server means.
/// </summary>
internal sealed class AgonesLifecycle : IDisposable
{
    public const string PortVariable = "AGONES_SDK_HTTP_PORT";
    public const int DefaultPort = 9358;
    public static readonly TimeSpan HealthPeriod = TimeSpan.FromSeconds(2);

    private readonly HttpClient http;
    private readonly EngineLog log;
    private Task? health;
    private DateTime nextHealth;

    public AgonesLifecycle(EngineLog log, Func<string, string?> environment, TimeSpan? timeout = null)
    {
        this.log = log;
        var text = environment(PortVariable);
        var port = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and <= 65535 ? p : DefaultPort;
        http = new HttpClient { BaseAddress = new Uri($"http://localhost:{port.ToString(CultureInfo.InvariantCulture)}/"), Timeout = timeout ?? TimeSpan.FromSeconds(3) };
    }

    public Uri BaseAddress => http.BaseAddress!;

    /// <summary>Tells Agones the server takes players; tries for up to <paramref name="patience"/> while the SDK server comes up.</summary>
    public bool Ready(TimeSpan patience, CancellationToken stop)
    {
        var until = DateTime.UtcNow + patience;
        while (true)
        {
            if (Post("ready", stop)) return true;
            if (DateTime.UtcNow >= until || stop.IsCancellationRequested) break;
            stop.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(250));
        }
        log.Error($"Agones: the SDK server at {BaseAddress} did not take Ready");
        return false;
    }

    /// <summary>Called every tick: sends a health ping when one is due, without waiting for the answer.</summary>
    public void Tick()
    {
        var now = DateTime.UtcNow;
        if (now < nextHealth || health is { IsCompleted: false }) return;
        nextHealth = now + HealthPeriod;
        health = Task.Run(() =>
        {
            if (!Post("health", CancellationToken.None)) log.Warning("Agones: a health ping failed");
        });
    }

    /// <summary>Tells Agones the match is over, so the game server is taken down.</summary>
    public bool Shutdown()
    {
        health?.Wait(TimeSpan.FromSeconds(1));
        var ok = Post("shutdown", CancellationToken.None);
        if (!ok) log.Error($"Agones: the SDK server at {BaseAddress} did not take Shutdown");
        return ok;
    }

    private bool Post(string path, CancellationToken stop)
    {
        try
        {
            using var body = new StringContent("{}");
            body.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var answer = http.PostAsync(path, body, stop).GetAwaiter().GetResult();
            return answer.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            return false;
        }
    }

    public void Dispose() => http.Dispose();
}
