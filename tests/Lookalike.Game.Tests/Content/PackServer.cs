using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lookalike.Game.Tests.Content;

/// <summary>
/// A static web server for a pack folder on 127.0.0.1, with the faults a real network has: it can
/// hold a response back, cut a transfer after some bytes, reset the connection, damage a byte,
/// ignore ranges or answer with an error status. Each fault is set per file and applies to the
/// next requests of that file until changed. It serves ranges ("bytes=N-") as a static server
/// does, records every request line with its range, and stops by itself after a minute.
/// </summary>
internal sealed class PackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(60));
    private readonly Task _loop;
    private readonly ConcurrentDictionary<string, Fault> _faults = new(StringComparer.Ordinal);

    public PackServer(string folder)
    {
        Folder = folder;
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    public string Folder { get; }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>"GET /name.pack bytes=N-" (or without the range), in the order they came.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public int RequestsFor(string file) => Requests.Count(r => r.StartsWith("GET /" + file, StringComparison.Ordinal));

    public void SetFault(string file, Fault fault) => _faults[file] = fault;

    public void ClearFault(string file) => _faults.TryRemove(file, out _);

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
        bool reset = false;
        try
        {
            using NetworkStream stream = client.GetStream();
            StreamReader reader = new(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? line = await reader.ReadLineAsync(_stop.Token);
            long from = 0;
            string? header;
            while (!string.IsNullOrEmpty(header = await reader.ReadLineAsync(_stop.Token)))
            {
                if (header.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase))
                {
                    from = long.Parse(header["Range: bytes=".Length..].TrimEnd('-'), CultureInfo.InvariantCulture);
                }
            }

            string path = Uri.UnescapeDataString((line ?? "").Split(' ').ElementAtOrDefault(1)?.TrimStart('/') ?? "");
            Requests.Enqueue("GET /" + path + (from > 0 ? " bytes=" + from.ToString(CultureInfo.InvariantCulture) + "-" : ""));
            Fault fault = _faults.GetValueOrDefault(path) ?? new Fault();
            if (fault.HoldSeconds > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(fault.HoldSeconds), _stop.Token);
            }

            string file = Path.Combine(Folder, path);
            if (path.Contains("..", StringComparison.Ordinal) || !File.Exists(file) || fault.Status != 0)
            {
                int status = fault.Status != 0 ? fault.Status : 404;
                await WriteHead(stream, status, 0, null);
                return;
            }

            byte[] body = await File.ReadAllBytesAsync(file, _stop.Token);
            if (fault.DamageAt is { } at && at < body.Length)
            {
                body[at] ^= 0x5A;
            }

            bool ranged = from > 0 && !fault.IgnoreRange;
            if (ranged && from >= body.Length)
            {
                await WriteHead(stream, 416, 0, null);
                return;
            }

            long start = ranged ? from : 0;
            long length = body.Length - start;
            await WriteHead(stream, ranged ? 206 : 200, length, ranged ? $"bytes {start}-{body.Length - 1}/{body.Length}" : null);
            long limit = fault.CutAfter is { } cut ? Math.Min(cut, length) : length;
            int sent = 0;
            while (sent < limit)
            {
                int n = (int)Math.Min(fault.TrickleSeconds > 0 ? 1 : 8192, limit - sent);
                await stream.WriteAsync(body.AsMemory((int)(start + sent), n), _stop.Token);
                await stream.FlushAsync(_stop.Token);
                sent += n;
                if (fault.StallAfterFirstChunkSeconds > 0)
                {
                    await Task.Delay(TimeSpan.FromSeconds(fault.StallAfterFirstChunkSeconds), _stop.Token);
                }

                if (fault.TrickleSeconds > 0)
                {
                    await Task.Delay(TimeSpan.FromSeconds(fault.TrickleSeconds), _stop.Token);
                }
            }

            reset = fault.CutAfter is not null && fault.Reset;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            if (reset)
            {
                // Closing with a zero linger time sends a reset instead of an orderly end.
                client.LingerState = new LingerOption(true, 0);
            }

            client.Dispose();
        }
    }

    private async Task WriteHead(NetworkStream stream, int status, long length, string? contentRange)
    {
        string head = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\nContent-Length: {length}\r\nAccept-Ranges: bytes\r\n"
            + (contentRange is null ? "" : "Content-Range: " + contentRange + "\r\n") + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
    }

    /// <summary>What goes wrong with a file's responses.</summary>
    public sealed record Fault
    {
        /// <summary>Seconds before the response starts.</summary>
        public double HoldSeconds { get; init; }

        /// <summary>Seconds of silence after each chunk of the body.</summary>
        public double StallAfterFirstChunkSeconds { get; init; }

        /// <summary>Seconds between single bytes of the body: a source that never stops but never gets anywhere.</summary>
        public double TrickleSeconds { get; init; }

        /// <summary>Bytes of the body sent before the connection ends.</summary>
        public long? CutAfter { get; init; }

        /// <summary>With <see cref="CutAfter"/>: end with a reset instead of a close.</summary>
        public bool Reset { get; init; }

        /// <summary>A byte of the file changed in transit.</summary>
        public long? DamageAt { get; init; }

        /// <summary>Sends the whole file whatever range is asked for.</summary>
        public bool IgnoreRange { get; init; }

        /// <summary>An error status instead of the file.</summary>
        public int Status { get; init; }
    }
}
