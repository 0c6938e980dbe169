/*
 * Runs http_task downloads through a real thread_pool against two local servers, the WebService
 * started for each test and an nginx shared by the class. A test writes a file into a server's
 * root, may leave a partial temporary file, and lets HttpRun collect results, errors and progress
 * while callbacks are pumped. Progress values are increments: positive for bytes gained, negative
 * when bytes already counted are thrown away. Request headers can be checked on the WebService
 * alone, which records them.
 */
using System.Security.Cryptography;
using Vur.Servers.Web;

namespace Vur.Tests.net;

[Collection(HttpCollection.Name)]
public sealed class HttpDownloadTests : IAsyncLifetime, IClassFixture<HttpNginx>, IDisposable
{
    private const int Size = 5000;
    private readonly HttpNginx _nginx;
    private readonly thread_pool _pool = new();
    private readonly string _destination = Path.Combine(Path.GetTempPath(), $"vur-dl-{Guid.NewGuid():N}");
    private WebService _web = null!;

    public HttpDownloadTests(HttpNginx nginx) => _nginx = nginx;

    /// <summary>
    /// xUnit awaits this after the constructor and before the test, so _web is set by the time a
    /// test reads it.
    /// </summary>
    public async Task InitializeAsync() => _web = await WebService.StartAsync();

    public async Task DisposeAsync() => await _web.DisposeAsync();

    public void Dispose()
    {
        // The pool goes first, before the folder its downloads write to is deleted.
        _pool.Dispose();
        if (Directory.Exists(_destination)) Directory.Delete(_destination, true);
    }

    /// <summary>What waits in the temporary file before the download starts.</summary>
    public enum Partial { None, Shorter, ShorterWrong, EqualRight, EqualWrong, Longer }

    /// <param name="query">knob of the loopback service (nginx serves the plain file)</param>
    /// <param name="requests">the requests that reach the server, by their Range header ("" for none)</param>
    /// <param name="negative">the negative progress values: discarded temporary files or failed digests</param>
    public static TheoryData<string, Partial, string, bool, string[], long[], bool> Cases()
    {
        // Each row lists the server, the partial file, the query, whether the digest is given in
        // upper case, the expected requests, the expected negative progress and whether the
        // download succeeds. The request column is compared for "web" rows only.
        var data = new TheoryData<string, Partial, string, bool, string[], long[], bool>();
        foreach (string server in new[] { "web", "nginx" })
        {
            data.Add(server, Partial.None, "", false, [""], [], true);
            // The 1000 bytes already there are kept, and the request asks for the rest from offset
            // 1000.
            data.Add(server, Partial.Shorter, "", false, ["bytes=1000-"], [], true);
            // the kept part is digested before the rest arrives: a damaged one fails the check, then all is fetched again
            data.Add(server, Partial.ShorterWrong, "", false, ["bytes=1000-", ""], [-Size], true);
            // Size and digest already match, so the file is moved into place without a request.
            data.Add(server, Partial.EqualRight, "", false, [], [], true);
            // The right size with wrong content fails the digest: 5000 bytes are taken back and
            // the file is fetched from the start.
            data.Add(server, Partial.EqualWrong, "", false, [""], [-Size], true);
            // A file of 6000 bytes is too long to resume, so all of it is discarded, giving -6000,
            // before a full download.
            data.Add(server, Partial.Longer, "", false, [""], [-(Size + 1000)], true);
            // The digest comparison is case-sensitive, so an upper-case digest never matches. With
            // retry_max at 2 that makes two full downloads, each taken back with -5000, and then
            // the error.
            data.Add(server, Partial.None, "", true, ["", ""], [-Size, -Size], false);
        }
        // The server sends the whole file despite the Range header. The result must still be
        // correct after one request, so the body may not be appended to the kept 1000 bytes.
        data.Add("web", Partial.Shorter, "?ignore_range=1", false, ["bytes=1000-"], [], true);
        // The first answer ends after 2500 bytes; the retry continues from there and nothing is
        // taken back.
        data.Add("web", Partial.None, "?cut=2500", false, ["", "bytes=2500-"], [], true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void download_resumes_checks_and_moves_the_file(string server, Partial partial, string query,
        bool upper_case_digest, string[] requests, long[] negative, bool succeeds)
    {
        // The Guid lets the test pick its own requests out of the server's list. The query goes in
        // by length, since its text is not meant for a file name.
        string name = $"{server}-{partial}-{query.Length}-{upper_case_digest}-{Guid.NewGuid():N}.bin";
        byte[] content = RandomNumberGenerator.GetBytes(Size);
        File.WriteAllBytes(Path.Combine(server == "web" ? _web.FilesRoot : _nginx.Root, name), content);
        string save_path = Path.Combine(_destination, "sub", name);
        string temp = http_utility.get_temp_file(save_path);
        byte[]? prefill = partial switch
        {
            Partial.Shorter => content[..1000],
            Partial.ShorterWrong => RandomNumberGenerator.GetBytes(1000),
            Partial.EqualRight => content,
            Partial.EqualWrong => RandomNumberGenerator.GetBytes(Size),
            Partial.Longer => [..content, ..new byte[1000]],
            _ => null,
        };
        if (prefill != null) File.WriteAllBytes(temp, prefill);
        string md5 = Convert.ToHexStringLower(MD5.HashData(content));
        string base_url = server == "web" ? _web.BaseUrl + "/files/" : _nginx.BaseUrl + "/";

        HttpRun run = new HttpRun(new http_task
        {
            url_list = { base_url + name + query }, is_file = true, save_path = save_path, file_size = Size,
            md5 = upper_case_digest ? md5.ToUpperInvariant() : md5, retry_max = 2,
        }).Run(_pool);

        Assert.Equal(succeeds ? new[] { save_path } : [], run.Results);
        Assert.Equal(succeeds ? 0 : 1, run.Errors.Count);
        if (succeeds) Assert.Equal(content, File.ReadAllBytes(save_path));
        // Holds for both outcomes: moved away on success, deleted once the last digest check has
        // failed.
        Assert.False(File.Exists(temp));
        // Compared in order, so a discard at the wrong moment or a repeated one fails as well.
        Assert.Equal(negative, run.Progress.Where(n => n < 0));
        if (server == "web")
            Assert.Equal(requests, _web.Requests.Where(r => r.RawTarget.Contains(name)).Select(r => r.Range ?? ""));
    }

    [Fact]
    public void a_missing_file_is_asked_for_again_at_the_same_address_never_at_another()
    {
        string name = $"fallback-{Guid.NewGuid():N}.bin";
        byte[] content = RandomNumberGenerator.GetBytes(Size);
        File.WriteAllBytes(Path.Combine(_nginx.Root, name), content);
        string save_path = Path.Combine(_destination, name);

        HttpRun run = new HttpRun(new http_task
        {
            url_list = { _nginx.BaseUrl + "/missing/" + name, _nginx.BaseUrl + "/" + name },
            is_file = true, save_path = save_path, file_size = Size,
            md5 = Convert.ToHexStringLower(MD5.HashData(content)), retry_max = 2,
        }).Run(_pool);

        Assert.Empty(run.Results);
        Assert.Single(run.Errors);
        Assert.False(File.Exists(save_path));
        // Both attempts went to the first address: the index stays 0 although the second address
        // would have served the file.
        Assert.Equal((2, 0), (run.Task.retry_time, run.Task.cur_url_index));
    }

    [Fact]
    public void two_queued_downloads_report_progress_to_their_own_callbacks()
    {
        // Different sizes make a mix-up visible: if progress went to the other task's callback,
        // the sums 3000 and 7000 would not come out.
        var runs = new[] { 3000, 7000 }.Select(size =>
        {
            string name = $"pair-{size}-{Guid.NewGuid():N}.bin";
            byte[] content = RandomNumberGenerator.GetBytes(size);
            File.WriteAllBytes(Path.Combine(_nginx.Root, name), content);
            return new HttpRun(new http_task
            {
                url_list = { _nginx.BaseUrl + "/" + name }, is_file = true, save_path = Path.Combine(_destination, name),
                file_size = size, md5 = Convert.ToHexStringLower(MD5.HashData(content)),
            });
        }).ToArray();
        _pool.add_task(runs.Select(r => (task?)r.Task).ToList());
        // Callbacks run when the main thread is pumped, so the test has to keep pumping until both
        // results are in.
        HttpPump.Until(() => runs.All(r => r.Results.Count == 1));

        Assert.Equal(new long[] { 3000, 7000 }, runs.Select(r => r.Progress.Sum()));
    }

    [Fact]
    public void resume_offsets_past_two_gigabytes_are_sent_whole()
    {
        // 2^31 + 5000 is 2147488648, and the resume offset 1000 below it, 2147487648, still
        // exceeds int.MaxValue. An offset squeezed into an int would turn negative.
        const long big = (1L << 31) + 5000;
        string name = $"sparse-{Guid.NewGuid():N}.bin";
        string served = Path.Combine(_web.FilesRoot, name);
        string save_path = Path.Combine(_destination, name);
        string temp = http_utility.get_temp_file(save_path);
        try
        {
            // Setting the length avoids writing two gigabytes of data; both files read as zeros,
            // so the kept part matches the served one.
            using (var file = new FileStream(served, FileMode.Create)) file.SetLength(big);
            using (var file = new FileStream(temp, FileMode.Create)) file.SetLength(big - 1000);

            // One byte more than the file: the size check fails before the (long) digest is taken.
            HttpRun run = new HttpRun(new http_task
            {
                url_list = { _web.BaseUrl + "/files/" + name }, is_file = true, save_path = save_path,
                file_size = big + 1, md5 = "", retry_max = 1,
            }).Run(_pool);

            Assert.Single(run.Errors);
            Assert.Equal("bytes=" + (big - 1000) + "-", _web.Requests.Single(r => r.RawTarget.Contains(name)).Range);
            // The failed size check leaves the temporary file in place, grown by the missing 1000
            // bytes, and progress counts just those.
            Assert.Equal(big, new FileInfo(temp).Length);
            Assert.Equal(1000, run.Progress.Sum());
        }
        finally
        {
            // Both files are over two gigabytes long, and the temporary one survives the failed
            // run, so they are removed here even when an assertion fails.
            File.Delete(served);
            File.Delete(temp);
        }
    }
}
