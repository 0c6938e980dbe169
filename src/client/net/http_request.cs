using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// Synchronous HTTP requests of one worker thread: a GET returned as text or streamed into a file (resumed from a
/// partial temporary file, then size- and digest-checked), or a POST. Buffers are kept between requests.
/// </summary>
public sealed class http_request : IDisposable
{
    /// <summary>Copy block of answer bodies; 256 KiB keeps a loopback download at the speed of curl.</summary>
    private const int block_size = 1 << 18;

    /// <summary>
    /// The one client of the process: pooled connections (at most 100 per host, without Nagle's delay; no request
    /// waits for a continue), 5 s to connect, and its own overall time-out, which the requests here never reach
    /// because they time their waits themselves.
    /// </summary>
    internal static readonly HttpClient client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(5),
        MaxConnectionsPerServer = 100,
        AllowAutoRedirect = true,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    });

    private static readonly Encoding encoding = new UTF8Encoding(false);

    public Action<long>? run_call_back;
    public Action<int, string>? error_call_back;
    public int time_out = 5000;
    public int read_write_timeout = 60000;
    private readonly byte[] buffer = new byte[block_size];
    /// <summary>The block being hashed while the next arrives in <see cref="buffer"/>, and the other way round.</summary>
    private readonly byte[] second_buffer = new byte[block_size];
    private const int buff_size = 6144;
    private HTTPStates status = HTTPStates.Initial;
    private readonly MemoryStream ms = new(buff_size);

    public HTTPStates Status => status;

    /// <summary>HTTP status of the last answer; 404 while no answer has arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Body text of the last answer with a failing status.</summary>
    public string? Message { get; private set; }

    public bool IsSuccess => StatusCode is >= 200 and <= 299 or 304;

    /// <summary>
    /// A GET. With <paramref name="is_file"/> the answer is stored in <paramref name="save_path"/> and that path is
    /// the result; otherwise the body text. Null on every failure.
    /// </summary>
    public string? download_sync(string url, string? save_path, bool is_file, long file_size, string md5,
        CancellationToken cancel = default)
    {
        prepare();
        string temp = http_utility.get_temp_file(save_path);
        long resume_from = 0;
        if (File.Exists(temp))
        {
            long length = new FileInfo(temp).Length;
            if (length > file_size || (length == file_size && md5_utility.calculate_md5(temp) != md5))
            {
                run_call_back?.Invoke(-length);
                File.Delete(temp);
                return null;
            }
            if (length == file_size)
            {
                put_in_place(temp, save_path!);
                status = HTTPStates.Finished;
                return save_path;
            }
            resume_from = length;
        }
        var request = new HttpRequestMessage(HttpMethod.Get, escape_uri(url));
        if (resume_from > 0 || File.Exists(temp)) request.Headers.Range = new RangeHeaderValue(resume_from, null);
        return exchange(request, url, cancel, response =>
            is_file ? receive_file(response, temp, save_path!, resume_from, file_size, md5, cancel) : receive_text(response, cancel));
    }

    /// <summary>The form POST: <paramref name="param"/> as UTF-8 with the form content type.</summary>
    public string post_sync(string url, string param, string? save_path, bool is_file, CancellationToken cancel = default) =>
        post_sync(url, save_path, encoding.GetBytes(param), is_file, "application/x-www-form-urlencoded;charset=utf-8", cancel);

    /// <summary>A POST of <paramref name="data"/>; the body text or <paramref name="save_path"/>, "" on every failure.</summary>
    public string post_sync(string url, string? save_path, byte[] data, bool is_file, string content_type,
        CancellationToken cancel = default)
    {
        prepare();
        var content = new ByteArrayContent(data);
        content.Headers.TryAddWithoutValidation("Content-Type", content_type);
        var request = new HttpRequestMessage(HttpMethod.Post, escape_uri(url)) { Content = content };
        return exchange(request, url, cancel, response =>
            is_file ? receive_posted_file(response, save_path!, cancel) : receive_text(response, cancel)) ?? "";
    }

    /// <summary>The answer's body read to its end and decoded as UTF-8.</summary>
    public string get_error_info(HttpResponseMessage response, CancellationToken cancel = default) =>
        receive_text(response, cancel);

    public void Dispose() => ms.Dispose();

    // one request object serves every task of its worker thread: nothing of the last answer may stay behind
    private void prepare()
    {
        status = HTTPStates.Processing;
        StatusCode = 404;
        Message = null;
    }

    /// <summary>
    /// Sends <paramref name="request"/>, waits at most <see cref="time_out"/> for the status and headers, and hands a
    /// successful answer to <paramref name="receive"/>. Transfer failures and failing statuses give null.
    /// </summary>
    private string? exchange(HttpRequestMessage request, string url, CancellationToken cancel,
        Func<HttpResponseMessage, string?> receive)
    {
        using HttpRequestMessage sent = request;
        using var header_wait = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        header_wait.CancelAfter(time_out);
        HttpResponseMessage response;
        try
        {
            request.Headers.ExpectContinue = false;
            response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, header_wait.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            status = HTTPStates.ConnectionTimedOut;
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return transfer_failed(e, url);
        }
        using (response)
        {
            StatusCode = (int)response.StatusCode;
            try
            {
                if (!IsSuccess)
                {
                    status = HTTPStates.Error;
                    Message = get_error_info(response, cancel);
                    return null;
                }
                string? result = receive(response);
                status = HTTPStates.Finished;
                return result;
            }
            catch (Exception e) when (!cancel.IsCancellationRequested &&
                                      e is HttpRequestException or IOException or OperationCanceledException)
            {
                return transfer_failed(e, url);
            }
        }
    }

    private string? transfer_failed(Exception e, string url)
    {
        status = e is OperationCanceledException || e.InnerException is TimeoutException ? HTTPStates.TimedOut : HTTPStates.Error;
        logger.log(e.Message + "\n" + e.StackTrace);
        error_call_back?.Invoke((int)status, escape_uri(url));
        return null;
    }

    private string? receive_file(HttpResponseMessage response, string temp, string save_path, long resume_from,
        long file_size, string md5, CancellationToken cancel)
    {
        // A server that ignores the Range header sends the whole file: start the temporary file over.
        FileMode mode = resume_from > 0 && response.StatusCode != HttpStatusCode.PartialContent ? FileMode.Create : FileMode.Append;
        // the digest is taken while the bytes arrive: the part kept from an earlier attempt first, then the rest
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        if (mode == FileMode.Append) hash_file(temp, digest);
        long length;
        using (var file = new FileStream(temp, mode, FileAccess.Write, FileShare.ReadWrite, 0))
        {
            copy_body(response, file, cancel, report_progress: true, digest);
            length = file.Length;
        }
        if (length != file_size) return null;
        if (Convert.ToHexStringLower(digest.GetHashAndReset()) != md5)
        {
            run_call_back?.Invoke(-file_size);
            File.Delete(temp);
            return null;
        }
        put_in_place(temp, save_path);
        return save_path;
    }

    private string receive_posted_file(HttpResponseMessage response, string save_path, CancellationToken cancel)
    {
        string temp = http_utility.get_temp_file(save_path);
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, 1 << 16))
            copy_body(response, file, cancel, report_progress: true);
        put_in_place(temp, save_path);
        return save_path;
    }

    private string receive_text(HttpResponseMessage response, CancellationToken cancel)
    {
        ms.Position = 0;
        copy_body(response, ms, cancel, report_progress: false);
        ms.SetLength(ms.Position);
        return encoding.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>Adds what the file holds to the digest.</summary>
    private void hash_file(string path, IncrementalHash digest)
    {
        if (!File.Exists(path)) return;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 0);
        int n;
        while ((n = file.Read(buffer, 0, buffer.Length)) > 0) digest.AppendData(buffer, 0, n);
    }

    /// <summary>
    /// Copies the body in blocks; each read may take at most <see cref="read_write_timeout"/>. With a
    /// <paramref name="digest"/>, each block is hashed on another thread while the next one is received (two
    /// buffers take turns), so hashing adds next to nothing to the transfer.
    /// </summary>
    private void copy_body(HttpResponseMessage response, Stream target, CancellationToken cancel, bool report_progress,
        IncrementalHash? digest = null)
    {
        using var read_wait = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        using Stream body = response.Content.ReadAsStream(cancel);
        byte[] block = buffer;
        Task? hashing = null;
        try
        {
            while (true)
            {
                read_wait.CancelAfter(read_write_timeout);
                ValueTask<int> pending = body.ReadAsync(block, read_wait.Token);
                int n = pending.IsCompletedSuccessfully ? pending.Result : pending.AsTask().GetAwaiter().GetResult();
                if (n == 0) break;
                target.Write(block, 0, n);
                if (report_progress) run_call_back?.Invoke(n);
                if (digest == null) continue;
                // the other buffer's block must be in the digest before that buffer is read into again
                hashing?.GetAwaiter().GetResult();
                byte[] hashed = block;
                hashing = Task.Run(() => digest.AppendData(hashed, 0, n));
                block = block == buffer ? second_buffer : buffer;
            }
            hashing?.GetAwaiter().GetResult();
        }
        finally
        {
            // never leave a hash running over a buffer the next request fills
            if (hashing is { IsCompleted: false }) ((IAsyncResult)hashing).AsyncWaitHandle.WaitOne();
        }
    }

    private static void put_in_place(string temp, string save_path)
    {
        string? folder = Path.GetDirectoryName(save_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (File.Exists(save_path)) File.Delete(save_path);
        File.Move(temp, save_path);
    }

    /// <summary>
    /// Escapes an address as a whole: characters that may not stand in a URI become UTF-8 percent escapes; reserved
    /// delimiters and existing escapes stay as they are.
    /// </summary>
    public static string escape_uri(string url)
    {
        var text = new StringBuilder(url.Length + 16);
        byte[] one = new byte[4];
        for (int i = 0; i < url.Length; i++)
        {
            char c = url[i];
            if (c < 128 && (char.IsAsciiLetterOrDigit(c) || "-._~:/?#[]@!$&'()*+,;=".Contains(c) ||
                            (c == '%' && i + 2 < url.Length && char.IsAsciiHexDigit(url[i + 1]) && char.IsAsciiHexDigit(url[i + 2]))))
            {
                text.Append(c);
                continue;
            }
            int count = char.IsSurrogatePair(url, i)
                ? encoding.GetBytes(url, i++, 2, one, 0)
                : encoding.GetBytes(url, i, 1, one, 0);
            for (int b = 0; b < count; b++) text.Append('%').Append(one[b].ToString("X2"));
        }
        return text.ToString();
    }
}
