/*
 * Serves canned HTTP responses over a raw TCP listener, one connection at a time. The constructor
 * starts listening before it starts the loop, so Address has its port as soon as the object
 * exists. The loop notes the request line, reads on to the blank line that ends the headers,
 * answers and closes the connection; Dispose cancels it and waits for it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lookalike.Engine.Tests.Assets;

/// <summary>
/// Answers every request on 127.0.0.1 with one fixed response, until disposed. It stops by
/// itself after a few seconds, so a test that goes wrong cannot leave it listening.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(20));
    private readonly Task _loop;
    private readonly int _status;
    private readonly byte[] _body;

    public LocalHttpServer(int status, byte[] body)
    {
        _status = status;
        _body = body;
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// The loop adds under a lock on this list, so a reader must take the same lock while the
    /// server runs.
    /// </summary>
    public List<string> RequestLines { get; } = [];

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // A cancelled or stopped accept ends the loop with an exception, which Wait wraps; that is
        // the normal way out.
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            using TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
            using NetworkStream stream = client.GetStream();
            StreamReader reader = new(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? line = await reader.ReadLineAsync(_stop.Token);
            lock (RequestLines)
            {
                RequestLines.Add(line ?? "");
            }

            while (!string.IsNullOrEmpty(line))
            {
                line = await reader.ReadLineAsync(_stop.Token);
            }

            string head = $"HTTP/1.1 {_status} {(HttpStatusCode)_status}\r\nContent-Length: {_body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(_body, _stop.Token);
        }
    }
}
