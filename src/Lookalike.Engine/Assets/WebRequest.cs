using System.Net;
using System.Text.RegularExpressions;
using Lookalike.Engine.Core;
using Lookalike.Formats.Assets;
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Assets;

/// <summary>
/// Fetches bytes from a file path, a file:// address or an http/https address on a worker
/// thread; the frame loop polls <see cref="IsDone"/> (or yields on the request in a routine).
/// Any other scheme is refused before anything is opened.
/// </summary>
/// <remarks>
/// Outcomes once <see cref="IsDone"/> is true:
/// success: <see cref="Error"/> is null and <see cref="Bytes"/> holds the body;
/// failure to get the bytes (a missing file, a refused connection, an HTTP error status, a
/// refused scheme, an abort): <see cref="IsNetworkError"/> is true and <see cref="Error"/> says why;
/// bytes that arrived but are not a valid bundle (<see cref="GetAssetBundle"/> only):
/// <see cref="IsNetworkError"/> is false, <see cref="Error"/> says what is wrong with the bundle
/// and <see cref="Bytes"/> still holds what arrived. So "did it work" is always
/// <c>Error is null</c>; <see cref="IsNetworkError"/> tells whether retrying might help.
/// The results are written before the done flag is raised, so reading them after seeing
/// <see cref="IsDone"/> from any thread is safe.
/// </remarks>
public sealed partial class WebRequest : IAsyncOperation
{
    // Beyond the largest asset pack; a runaway response must not eat the machine's memory.
    public const long MaxResponseBytes = 512L * 1024 * 1024;

    private static readonly Lazy<HttpClient> _sharedClient = new(CreateClient);

    private readonly CancellationTokenSource _abort = new();
    private volatile bool _isDone;
    private byte[]? _bytes;
    private string? _error;
    private bool _isNetworkError;
    private int _statusCode;
    private AssetBundleFile? _assetBundle;

    private WebRequest(string address)
    {
        Address = address;
    }

    public string Address { get; }

    public bool IsDone => _isDone;

    /// <summary>Getting the bytes failed; see the remarks for how this differs from a bad bundle.</summary>
    public bool IsNetworkError => _isDone && _isNetworkError;

    public string? Error => _isDone ? _error : null;

    public byte[]? Bytes => _isDone ? _bytes : null;

    /// <summary>The HTTP status of the response; 0 for files and when no response came.</summary>
    public int StatusCode => _isDone ? _statusCode : 0;

    /// <summary>The opened bundle, for requests made with <see cref="GetAssetBundle"/> that succeeded.</summary>
    public AssetBundleFile? AssetBundle => _isDone ? _assetBundle : null;

    /// <summary>Completes when the request is done; it never faults.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Starts fetching the bytes at a file path or a file, http or https address.</summary>
    public static WebRequest Get(string address, HttpClient? client = null) => Start(address, client, openAsBundle: false);

    /// <summary>Starts fetching an asset bundle and opens it on the worker thread.</summary>
    public static WebRequest GetAssetBundle(string address, HttpClient? client = null) => Start(address, client, openAsBundle: true);

    /// <summary>Stops a request in flight; it ends as a network error. No effect once done.</summary>
    public void Abort() => _abort.Cancel();

    private static WebRequest Start(string address, HttpClient? client, bool openAsBundle)
    {
        ArgumentNullException.ThrowIfNull(address);
        WebRequest request = new(address);
        request.Completion = BackgroundWork.Run(() => request.RunAsync(client ?? _sharedClient.Value, openAsBundle));
        return request;
    }

    private async Task RunAsync(HttpClient client, bool openAsBundle)
    {
        try
        {
            Target target = Classify(Address);
            if (target.Problem is not null)
            {
                Fail(target.Problem);
                return;
            }

            byte[]? bytes = target.FilePath is not null
                ? ReadFile(target.FilePath)
                : await DownloadAsync(client, target.Uri!).ConfigureAwait(false);
            if (bytes is null)
            {
                return;
            }

            _bytes = bytes;
            if (openAsBundle)
            {
                try
                {
                    _assetBundle = AssetBundleFile.Parse(bytes);
                }
                catch (AssetBundleFormatException e)
                {
                    _error = $"{Address}: {e.Message}";
                }
            }
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            Fail("request aborted");
        }
        catch (Exception e)
        {
            Fail(e.Message);
        }
        finally
        {
            _isDone = true;
        }
    }

    private byte[]? ReadFile(string path)
    {
        try
        {
            // Read at once: a local file has no latency worth a hop, and the headless host then has
            // it at a known frame.
            _abort.Token.ThrowIfCancellationRequested();
            return OutsideFile.ReadAllBytes(path, MaxResponseBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Fail($"file not found: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot read {path}: {e.Message}");
        }

        return null;
    }

    private async Task<byte[]?> DownloadAsync(HttpClient client, Uri uri)
    {
        // The client's timeout ends with the headers; this one holds for the body as well, so a
        // server that trickles its answer is cut off when one that never answers would be.
        using CancellationTokenSource whole = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        whole.CancelAfter(client.Timeout == Timeout.InfiniteTimeSpan ? TimeSpan.FromSeconds(60) : client.Timeout);
        try
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, whole.Token).ConfigureAwait(false);
            _statusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
                return null;
            }

            if (response.Content.Headers.ContentLength > MaxResponseBytes)
            {
                Fail($"response of {response.Content.Headers.ContentLength} bytes is larger than {MaxResponseBytes}");
                return null;
            }

            await using Stream body = await response.Content.ReadAsStreamAsync(whole.Token).ConfigureAwait(false);
            MemoryStream buffer = new();
            byte[] chunk = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(chunk, whole.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxResponseBytes)
                {
                    Fail($"response is larger than {MaxResponseBytes} bytes");
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
        catch (HttpRequestException e)
        {
            Fail(e.Message);
        }
        catch (OperationCanceledException) when (!_abort.IsCancellationRequested)
        {
            Fail("request timed out");
        }

        return null;
    }

    private void Fail(string reason)
    {
        _isNetworkError = true;
        _error = $"{Log.Address(Address)}: {Log.WithoutSecrets(reason, Address)}";
    }

    /// <summary>Decides what an address is without touching it: a file, a web address, or refused.</summary>
    internal static Target Classify(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return Target.Refused("empty address");
        }

        // A scheme of two letters or more; "C:" is a drive, not a scheme.
        if (!SchemePattern().IsMatch(address))
        {
            return Target.File(Path.GetFullPath(address));
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri))
        {
            return Target.Refused("not a valid address");
        }

        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            return Target.Web(uri);
        }

        if (uri.Scheme == Uri.UriSchemeFile)
        {
            bool local = uri.IsLoopback || string.IsNullOrEmpty(uri.Host);
            return local ? Target.File(uri.LocalPath) : Target.Refused("file addresses on another machine are not supported");
        }

        return Target.Refused($"scheme \"{uri.Scheme}\" is not supported (only file, http and https)");
    }

    private static HttpClient CreateClient()
    {
        SocketsHttpHandler handler = new()
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
        };
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9+.-]+:")]
    private static partial Regex SchemePattern();

    internal readonly record struct Target(string? FilePath, Uri? Uri, string? Problem)
    {
        public static Target File(string path) => new(path, null, null);

        public static Target Web(Uri uri) => new(null, uri, null);

        public static Target Refused(string problem) => new(null, null, problem);
    }
}
