/*
 * Checks the loaders for loose files: load_streaming_asset and its coroutine form read from the
 * packaged folder, load_asset_string from the persistent one. Files are placed directly on disk,
 * without bundles. The coroutine is driven by hand with MoveNext and delivers its result through a
 * callback.
 */
using System.Collections;
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class streaming_asset_tests : resource_test
{
    private static void put(string relative, byte[] bytes)
    {
        string path = Path.Combine(streaming, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void packaged_files_are_read_and_missing_or_empty_ones_give_null_without_being_created()
    {
        put("ver", [1, 2]);
        put("configs/my_file.bytes", [3]);
        put("empty", []);

        Assert.Equal(new byte[] { 1, 2 }, global::io.bundle.load_streaming_asset("ver"));
        // The space in the key is turned into an underscore before the file is looked up.
        Assert.Equal(new byte[] { 3 }, global::io.bundle.load_streaming_asset("configs/my file.bytes"));
        Assert.Null(global::io.bundle.load_streaming_asset("empty"));
        Assert.Null(global::io.bundle.load_streaming_asset("assets"));
        Assert.False(File.Exists(Path.Combine(streaming, "assets")));
    }

    /// <summary>
    /// Climbing out directly, an absolute path, climbing after a step down, and the parent folder
    /// alone.
    /// </summary>
    public static TheoryData<string> escaping_keys => new() { "../persistent/secret", "/etc/hostname", "a/../../x", ".." };

    [Theory]
    [MemberData(nameof(escaping_keys))]
    public void keys_that_leave_the_packaged_folder_are_refused(string key)
    {
        // The first key points at this existing file, so its null comes from the refusal and not
        // from a missing file.
        File.WriteAllBytes(Path.Combine(persistent, "secret"), [9]);
        // Starts as a non-null value, so a null afterwards proves that the callback was called.
        byte[]? answer = [0];
        IEnumerator routine = global::io.bundle.async_load_streaming_asset(key, bytes => answer = bytes);
        while (routine.MoveNext()) { }

        Assert.Null(global::io.bundle.load_streaming_asset(key));
        Assert.Null(answer);
        // One report from the coroutine and one from the direct call.
        Assert.Equal(2, errors.Count(e => e.Contains("outside the streaming-assets folder", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Runs the coroutine for a limited number of frames, so a routine that never ends fails
    /// instead of hanging. The separate flag tells a null answer from no answer.
    /// </summary>
    private static byte[]? run_async(string key, int max_frames = 500)
    {
        byte[]? answer = null;
        bool called = false;
        IEnumerator routine = global::io.bundle.async_load_streaming_asset(key, bytes =>
        {
            answer = bytes;
            called = true;
        });
        for (int frame = 0; frame < max_frames && routine.MoveNext(); frame++) Thread.Sleep(1);
        Assert.True(called);
        return answer;
    }

    [Fact]
    public void the_routine_delivers_the_bytes_or_null_with_a_log_line()
    {
        put("logo.bin", [5, 6]);
        put("empty", []);

        Assert.Equal(new byte[] { 5, 6 }, run_async("logo.bin"));
        Assert.Null(run_async("empty"));
        Assert.Contains("www download is null", errors);
        Assert.Null(run_async("none.bin"));
        Assert.Contains(errors, e => e.StartsWith("failed to load streaming file : ", StringComparison.Ordinal));
    }

    [Fact]
    public void asset_strings_come_from_the_persistent_folder_and_a_missing_file_is_not_created()
    {
        Directory.CreateDirectory(Path.Combine(persistent, "app_config"));
        // The accented letter takes two bytes in UTF-8, so the text only matches if it is decoded
        // as such.
        File.WriteAllText(Path.Combine(persistent, "app_config/channel.bytes"), "{\"channel\":\"é\"}");

        Assert.Equal("{\"channel\":\"é\"}", global::io.bundle.load_asset_string("app_config/channel.bytes"));
        Assert.Equal("", global::io.bundle.load_asset_string("app_config/none.bytes"));
        Assert.False(File.Exists(Path.Combine(persistent, "app_config/none.bytes")));
    }
}
