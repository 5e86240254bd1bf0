using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lookalike.Tests.Shared;

/// <summary>
/// An HTTP server on 127.0.0.1 for tests, the one all of them use: it takes each connection, reads
/// the request line and headers, records them, and hands the exchange to the test's answer, which
/// may reply plainly or misbehave as a real network does (hold back, cut off, reset). It stops by
/// itself after <c>lifetime</c>, so a test that goes wrong cannot leave it listening.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop;
    private readonly Func<HttpExchange, Task> _answer;
    private readonly Task _loop;

    public LoopbackHttpServer(Func<HttpExchange, Task> answer, TimeSpan? lifetime = null)
    {
        _answer = answer;
        _stop = new CancellationTokenSource(lifetime ?? TimeSpan.FromSeconds(60));
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    /// <summary>A server that answers every request with one status and body.</summary>
    public static LoopbackHttpServer Fixed(int status, byte[] body) => new(x => x.ReplyAsync(status, body));

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>Every request line ("GET /path HTTP/1.1"), in the order they came.</summary>
    public ConcurrentQueue<string> RequestLines { get; } = new();

    public int RequestCount => RequestLines.Count;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        HttpExchange? exchange = null;
        try
        {
            NetworkStream stream = client.GetStream();
            StreamReader reader = new(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? line = await reader.ReadLineAsync(_stop.Token);
            if (line is null)
            {
                return;
            }

            Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
            string? header;
            while (!string.IsNullOrEmpty(header = await reader.ReadLineAsync(_stop.Token)))
            {
                int colon = header.IndexOf(':', StringComparison.Ordinal);
                if (colon > 0)
                {
                    headers[header[..colon].Trim()] = header[(colon + 1)..].Trim();
                }
            }

            RequestLines.Enqueue(line);
            string target = line.Split(' ').ElementAtOrDefault(1) ?? "/";
            exchange = new HttpExchange(line, Uri.UnescapeDataString(target.TrimStart('/')), headers, stream, _stop.Token);
            await _answer(exchange);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            if (exchange?.EndsWithReset == true)
            {
                // Closing with a zero linger time sends a reset instead of an orderly end.
                client.LingerState = new LingerOption(true, 0);
            }

            client.Dispose();
        }
    }
}

/// <summary>One request and the means to answer it.</summary>
internal sealed class HttpExchange(string requestLine, string path, IReadOnlyDictionary<string, string> headers, NetworkStream stream, CancellationToken stop)
{
    public string RequestLine { get; } = requestLine;

    /// <summary>The path without its leading slash, unescaped.</summary>
    public string Path { get; } = path;

    public IReadOnlyDictionary<string, string> Headers { get; } = headers;

    public NetworkStream Stream { get; } = stream;

    /// <summary>Ends when the server stops.</summary>
    public CancellationToken Stop { get; } = stop;

    /// <summary>Set, the connection ends with a reset rather than a close.</summary>
    public bool EndsWithReset { get; set; }

    public async Task WriteHeadAsync(int status, long length, params string[] extraHeaders)
    {
        string head = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\nContent-Length: {length}\r\n"
            + string.Concat(extraHeaders.Select(h => h + "\r\n")) + "Connection: close\r\n\r\n";
        await Stream.WriteAsync(Encoding.ASCII.GetBytes(head), Stop);
    }

    public async Task ReplyAsync(int status, byte[] body, params string[] extraHeaders)
    {
        await WriteHeadAsync(status, body.Length, extraHeaders);
        await Stream.WriteAsync(body, Stop);
        await Stream.FlushAsync(Stop);
    }
}
