namespace io;

/// <summary>
/// Saves through a temporary file next to the target ("{path}.tmp") that replaces the target only once the
/// writer has finished, so an interrupted save never leaves a half-written file. A writer that fails leaves the
/// old file as it was and no temporary file behind.
/// </summary>
internal static class atomic_file
{
    /// <param name="from_current">The temporary file starts as a copy of the current file, for writers that
    /// may leave some or all of it unchanged.</param>
    public static void save(string path, Action<io_context> writer, bool from_current)
    {
        string temp = path + ".tmp";
        if (from_current && File.Exists(path)) File.Copy(path, temp, overwrite: true);
        var stm = new fstream(temp);
        try
        {
            writer(new binary_io_context(stm));
        }
        catch
        {
            stm.close();
            File.Delete(temp);
            throw;
        }
        stm.close();
        File.Move(temp, path, overwrite: true);
    }
}
