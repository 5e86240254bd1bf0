using System.Net.Sockets;
using System.Net;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;
using WebRequest = Lookalike.Engine.Assets.WebRequest;

namespace Lookalike.Engine.Tests.Assets;

public sealed class WebRequestTests : IDisposable
{
    private static readonly byte[] _payload = [1, 2, 3, 250];
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("web-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Hands the same request back, so a test can start it, wait for it and keep it in one
    /// expression.
    /// </summary>
    private static async Task<WebRequest> Finished(WebRequest request)
    {
        // A bound, not a timing: a hung request fails the test instead of hanging the run.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(15));
        Assert.True(request.IsDone);
        return request;
    }

    private string WriteFile(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData("path")]
    [InlineData("file address")]
    public async Task A_local_file_arrives_whole(string form)
    {
        // The name holds real spaces and a literal %20, so unescaping a plain path, or unescaping
        // an address once too often, would look for a different file.
        string path = WriteFile("a file%20with spaces.bin", _payload);
        string address = form == "path" ? path : new Uri(path).AbsoluteUri;

        WebRequest request = await Finished(WebRequest.Get(address));

        Assert.Null(request.Error);
        Assert.False(request.IsNetworkError);
        Assert.Equal(_payload, request.Bytes);
    }

    [Theory]
    [InlineData("missing file", "file not found")]
    [InlineData("ftp://127.0.0.1/x", "scheme \"ftp\" is not supported")]
    [InlineData("javascript:alert(1)", "scheme \"javascript\" is not supported")]
    [InlineData("file://elsewhere/share/x", "another machine")]
    [InlineData("", "empty address")]
    public async Task An_address_that_cannot_be_fetched_is_a_network_error(string address, string expected)
    {
        // Attribute arguments must be constants, so this marker stands for a path under the folder
        // that is known only at run time.
        if (address == "missing file")
        {
            address = Path.Combine(_folder, "nope", "missing.png");
        }

        WebRequest request = await Finished(WebRequest.Get(address));

        Assert.True(request.IsNetworkError);
        Assert.Contains(expected, request.Error, StringComparison.Ordinal);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public async Task Http_gets_the_body_from_a_local_server()
    {
        using LoopbackHttpServer server = LoopbackHttpServer.Fixed(200, _payload);

        WebRequest request = await Finished(WebRequest.Get(server.Address + "packs/one"));

        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(_payload, request.Bytes);
        Assert.Equal(["GET /packs/one HTTP/1.1"], server.RequestLines);
    }

    [Fact]
    public async Task An_http_error_status_is_a_network_error()
    {
        using LoopbackHttpServer server = LoopbackHttpServer.Fixed(404, "gone"u8.ToArray());

        WebRequest request = await Finished(WebRequest.Get(server.Address + "x"));

        Assert.True(request.IsNetworkError);
        Assert.Equal(404, request.StatusCode);
        Assert.Contains("HTTP 404", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public async Task A_refused_connection_is_a_network_error()
    {
        // Port 0 lets the system pick a free port. Once the listener is stopped nothing listens
        // there, so the connection is refused.
        TcpListener listener = new(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        WebRequest request = await Finished(WebRequest.Get($"http://127.0.0.1:{port}/"));

        Assert.True(request.IsNetworkError);
        Assert.NotNull(request.Error);
        // No response came, so the status stays 0, unlike the 404 case, where the server did
        // answer.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public async Task A_body_that_trickles_is_cut_off_by_the_clients_timeout_and_the_error_keeps_no_password()
    {
        // The head says a thousand bytes; they come one a tenth of a second.
        using LoopbackHttpServer server = new(async x =>
        {
            await x.WriteHeadAsync(200, 1000);
            for (int i = 0; i < 1000 && !x.Stop.IsCancellationRequested; i++)
            {
                await x.Stream.WriteAsync(new byte[] { 65 }, x.Stop);
                await Task.Delay(100, x.Stop);
            }
        });
        int port = new Uri(server.Address).Port;
        using HttpClient impatient = new() { Timeout = TimeSpan.FromSeconds(1) };
        System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

        WebRequest request = await Finished(WebRequest.Get($"http://reader:s3cret@127.0.0.1:{port}/slow", impatient));

        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 10);
        Assert.True(request.IsNetworkError);
        Assert.Contains("request timed out", request.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cret", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_bundle_opens_from_a_file_and_from_http()
    {
        string path = Path.Combine(_folder, "asset100to105");
        AssetBundleFile.Write(path, "asset100to105", [("101.png", _payload)]);
        using LoopbackHttpServer server = LoopbackHttpServer.Fixed(200, File.ReadAllBytes(path));

        foreach (string address in new[] { path, server.Address + "asset100to105" })
        {
            WebRequest request = await Finished(WebRequest.GetAssetBundle(address));

            Assert.Null(request.Error);
            Assert.NotNull(request.AssetBundle);
            Assert.Equal("asset100to105", request.AssetBundle.Name);
            Assert.Equal(_payload, request.AssetBundle.ReadAsset("101.png"));
        }
    }

    [Fact]
    public async Task A_corrupt_bundle_is_an_error_but_not_a_network_error()
    {
        // These seven bytes start like a bundle and then break off. Reading the file succeeds, so
        // the raw bytes stay available while the error tells why the bundle did not open.
        string path = WriteFile("broken", [.. "LKAB"u8, 1, 0, 9]);

        WebRequest request = await Finished(WebRequest.GetAssetBundle(path));

        Assert.False(request.IsNetworkError);
        Assert.Null(request.AssetBundle);
        Assert.Contains("truncated", request.Error, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(path), request.Bytes);
    }

    [Fact]
    public async Task A_missing_bundle_is_a_network_error()
    {
        WebRequest request = await Finished(WebRequest.GetAssetBundle(Path.Combine(_folder, "none")));

        Assert.True(request.IsNetworkError);
        Assert.Null(request.AssetBundle);
    }
}
