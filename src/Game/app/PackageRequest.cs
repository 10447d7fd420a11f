/*
 * Fetches one package, or only its size, from a local path or an http(s) address, and exposes the
 * outcome as state to poll. Get and Head create the request, start the work and return it; the
 * outcome is recorded by Finish, which sets error and package before it raises done. Local work is
 * over before the request is returned, while remote work runs on unawaited, so read the results
 * only once isDone is true.
 */
using System.Net.Http;

namespace Tarvex;

/// <summary>
/// One package request by address: a file of the built-in package folder (done at once) or an
/// http(s) download. A request that carries the manifest hash gives its package only when the content hash matches.
/// </summary>
public sealed class PackageRequest
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(60) };

    public readonly string address;
    public readonly string? expectedHash;
    /// <summary>
    /// Written by the download's continuation and polled by the caller, possibly on different
    /// threads; volatile makes the writes that precede it in Finish visible to whoever reads true.
    /// </summary>
    private volatile bool done;
    private volatile float currentProgress;

    public bool isDone => done;
    public float progress => currentProgress;
    public string? error { get; private set; }
    public AssetPackage? package { get; private set; }
    public long contentLength { get; private set; }

    private PackageRequest(string address, string? expectedHash)
    {
        this.address = address;
        this.expectedHash = expectedHash;
    }

    /// <summary>Package name of an address: the text after its last slash.</summary>
    public string PackageName => address[(address.LastIndexOf('/') + 1)..];

    public static PackageRequest Get(string address, string? expectedHash = null)
    {
        var request = new PackageRequest(address, expectedHash);
        if (IsRemote(address))
        {
            // The task is discarded, so the caller learns of HTTP, timeout and I/O failures
            // through error, not through an exception.
            _ = request.DownloadAsync();
        }
        else
        {
            request.ReadFile();
        }
        return request;
    }

    public static PackageRequest Head(string address)
    {
        var request = new PackageRequest(address, null);
        if (IsRemote(address))
        {
            _ = request.HeadAsync();
        }
        else
        {
            // Finish comes first because the next check reads the error it sets; setting the
            // length after done is harmless here, as the caller has not received the request yet.
            request.Finish(File.Exists(address) ? null : "file not found: " + address, null);
            if (request.error == null)
            {
                request.contentLength = new FileInfo(address).Length;
            }
        }
        return request;
    }

    private static bool IsRemote(string address) =>
        address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
        address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    private void ReadFile()
    {
        string path = address.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? address[7..] : address;
        try
        {
            FinishChecked(new AssetPackage(PackageName, File.ReadAllBytes(path)));
        }
        catch (IOException e)
        {
            Finish("Cannot read " + address + ": " + e.Message, null);
        }
        catch (UnauthorizedAccessException e)
        {
            Finish("Cannot read " + address + ": " + e.Message, null);
        }
    }

    private async Task DownloadAsync()
    {
        try
        {
            // Returns once the headers are in, which leaves the body to the chunked loop below and
            // makes progress measurable.
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Finish("HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase, null);
                return;
            }
            // Zero stands for an unannounced length; progress then stays at 0 until Finish sets it
            // to 1.
            long total = response.Content.Headers.ContentLength ?? 0;
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (total > 0)
                {
                    // Held below 1 so that a full value comes only from Finish: 81920 of 163840
                    // bytes gives 0.5, and all of them 0.99.
                    currentProgress = Math.Min(0.99f, buffer.Length / (float)total);
                }
            }
            FinishChecked(new AssetPackage(PackageName, buffer.ToArray()));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            Finish(e.Message, null);
        }
    }

    private async Task HeadAsync()
    {
        try
        {
            using var message = new HttpRequestMessage(System.Net.Http.HttpMethod.Head, address);
            using var response = await Client.SendAsync(message).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Finish("HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase, null);
                return;
            }
            // Set before Finish, so a caller that sees isDone also sees the length; 0 means the
            // server sent none.
            contentLength = response.Content.Headers.ContentLength ?? 0;
            Finish(null, null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            Finish(e.Message, null);
        }
    }

    private void FinishChecked(AssetPackage received)
    {
        // A null or empty expected hash skips the comparison. On a mismatch the package is dropped
        // and only the error text remains.
        if (!string.IsNullOrEmpty(expectedHash) && !string.Equals(received.hash, expectedHash, StringComparison.OrdinalIgnoreCase))
        {
            Finish("hash mismatch: expected " + expectedHash + ", received " + received.hash, null);
            return;
        }
        Finish(null, received);
    }

    /// <summary>
    /// A null failure means success. A successful Head passes null for both arguments, so test
    /// error, not package, to detect failure.
    /// </summary>
    private void Finish(string? failure, AssetPackage? received)
    {
        error = failure;
        package = received;
        currentProgress = 1f;
        // Must stay last: a poller may read error and package as soon as this turns true.
        done = true;
    }
}
