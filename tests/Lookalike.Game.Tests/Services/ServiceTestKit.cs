using System.Text;

namespace Lookalike.Game.Tests.Services;

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>A temporary data folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// The initializer runs before the constructor body, so the folder name exists when the
    /// constructor creates it. The new GUID keeps tests that run side by side apart.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lookalike-services-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open may leave the folder behind, but does not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// A remote configuration served over HTTP: answers every GET with the body and status set here,
/// counts requests, and can hold answers back until released.
/// </summary>
internal sealed class ConfigServer : IDisposable
{
    private readonly LoopbackHttpServer _server;

    public ConfigServer(string body, int status = 200)
    {
        Body = body;
        Status = status;
        _server = new LoopbackHttpServer(async x =>
        {
            Release.Wait(TimeSpan.FromSeconds(20));
            byte[] body = Encoding.UTF8.GetBytes(Body);
            if (TrickleSeconds <= 0)
            {
                await x.ReplyAsync(Status, body, "Content-Type: application/json");
                return;
            }

            await x.WriteHeadAsync(Status, body.Length, "Content-Type: application/json");
            foreach (byte b in body)
            {
                await x.Stream.WriteAsync(new[] { b }, x.Stop);
                await Task.Delay(TimeSpan.FromSeconds(TrickleSeconds), x.Stop);
            }
        });
    }

    public string Body { get; set; }

    public int Status { get; set; }

    /// <summary>While not set, answers wait.</summary>
    public ManualResetEventSlim Release { get; } = new(true);

    /// <summary>Above zero, the body goes out one byte per this many seconds after prompt headers.</summary>
    public double TrickleSeconds { get; set; }

    public int Requests => _server.RequestCount;

    public string Address => _server.Address + "config.json";

    public void Dispose()
    {
        Release.Set();
        _server.Dispose();
    }
}
