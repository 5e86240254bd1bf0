using System.Collections.Concurrent;
using System.Globalization;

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
    private readonly LoopbackHttpServer _server;
    private readonly ConcurrentDictionary<string, Fault> _faults = new(StringComparer.Ordinal);

    public PackServer(string folder)
    {
        Folder = folder;
        _server = new LoopbackHttpServer(ServeAsync);
    }

    public string Folder { get; }

    public string Address => _server.Address;

    /// <summary>"GET /name.pack bytes=N-" (or without the range), in the order they came.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public int RequestsFor(string file) => Requests.Count(r => r.StartsWith("GET /" + file, StringComparison.Ordinal));

    public void SetFault(string file, Fault fault) => _faults[file] = fault;

    public void ClearFault(string file) => _faults.TryRemove(file, out _);

    public void Dispose() => _server.Dispose();

    private async Task ServeAsync(HttpExchange x)
    {
        long from = x.Headers.TryGetValue("Range", out string? range) && range.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase)
            ? long.Parse(range["bytes=".Length..].TrimEnd('-'), CultureInfo.InvariantCulture)
            : 0;
        string path = x.Path;
        Requests.Enqueue("GET /" + path + (from > 0 ? " bytes=" + from.ToString(CultureInfo.InvariantCulture) + "-" : ""));
        Fault fault = _faults.GetValueOrDefault(path) ?? new Fault();
        if (fault.HoldSeconds > 0)
        {
            await Task.Delay(TimeSpan.FromSeconds(fault.HoldSeconds), x.Stop);
        }

        string file = Path.Combine(Folder, path);
        if (path.Contains("..", StringComparison.Ordinal) || !File.Exists(file) || fault.Status != 0)
        {
            await x.WriteHeadAsync(fault.Status != 0 ? fault.Status : 404, 0, AcceptRanges);
            return;
        }

        byte[] body = await File.ReadAllBytesAsync(file, x.Stop);
        if (fault.DamageAt is { } at && at < body.Length)
        {
            body[at] ^= 0x5A;
        }

        bool ranged = from > 0 && !fault.IgnoreRange;
        if (ranged && from >= body.Length)
        {
            await x.WriteHeadAsync(416, 0, AcceptRanges);
            return;
        }

        long start = ranged ? from : 0;
        long length = body.Length - start;
        await x.WriteHeadAsync(ranged ? 206 : 200, length, ranged ? [AcceptRanges, $"Content-Range: bytes {start}-{body.Length - 1}/{body.Length}"] : [AcceptRanges]);
        long limit = fault.CutAfter is { } cut ? Math.Min(cut, length) : length;
        int sent = 0;
        while (sent < limit)
        {
            int n = (int)Math.Min(fault.TrickleSeconds > 0 ? 1 : 8192, limit - sent);
            await x.Stream.WriteAsync(body.AsMemory((int)(start + sent), n), x.Stop);
            await x.Stream.FlushAsync(x.Stop);
            sent += n;
            if (fault.StallAfterFirstChunkSeconds > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(fault.StallAfterFirstChunkSeconds), x.Stop);
            }

            if (fault.TrickleSeconds > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(fault.TrickleSeconds), x.Stop);
            }
        }

        x.EndsWithReset = fault.CutAfter is not null && fault.Reset;
    }

    private const string AcceptRanges = "Accept-Ranges: bytes";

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
