using System.Net;
using System.Net.Sockets;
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

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lookalike-services-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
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
/// A one-route HTTP server on the loopback address: answers every GET with the body and status
/// set here, counts requests, and can hold answers back until released.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackHttpServer(string body, int status = 200)
    {
        Body = body;
        Status = status;
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    public string Body { get; set; }

    public int Status { get; set; }

    /// <summary>While not set, answers wait.</summary>
    public ManualResetEventSlim Release { get; } = new(true);

    /// <summary>Above zero, the body goes out one byte per this many seconds after prompt headers.</summary>
    public double TrickleSeconds { get; set; }

    public int Requests => Volatile.Read(ref _requests);

    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/config.json";

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private void Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                byte[] buffer = new byte[4096];
                StringBuilder head = new();
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = stream.Read(buffer);
                    if (n == 0)
                    {
                        return;
                    }

                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }

                Interlocked.Increment(ref _requests);
                Release.Wait(TimeSpan.FromSeconds(20));
                byte[] body = Encoding.UTF8.GetBytes(Body);
                string reason = Status == 200 ? "OK" : "Failed";
                byte[] header = Encoding.ASCII.GetBytes("HTTP/1.1 " + Status + " " + reason + "\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
                stream.Write(header);
                if (TrickleSeconds <= 0)
                {
                    stream.Write(body);
                }
                else
                {
                    foreach (byte b in body)
                    {
                        if (_stop.IsCancellationRequested)
                        {
                            return;
                        }

                        stream.Write([b]);
                        Thread.Sleep(TimeSpan.FromSeconds(TrickleSeconds));
                    }
                }
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        Release.Set();
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }
}
