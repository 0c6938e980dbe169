namespace Vur.Content;

/// <summary>
/// Puts the desktop log-in helper where the client launches it: the packaged folder, under the name the client
/// looks for, with the few files the program needs beside it.
/// </summary>
internal static class LoginHelper
{
    private const string Built = "yub_facebook_login_form";

    public static void CopyInto(string outFolder, List<string> written)
    {
        string from = AppContext.BaseDirectory;
        string launcher = OperatingSystem.IsWindows() ? Built + ".exe" : Built;
        Copy(Path.Combine(from, launcher), Path.Combine(outFolder, sdk_script.web_pc_program_name), written);
        foreach (string part in new[] { ".dll", ".runtimeconfig.json", ".deps.json" })
            Copy(Path.Combine(from, Built + part), Path.Combine(outFolder, Built + part), written);
    }

    private static void Copy(string source, string target, List<string> written)
    {
        File.Copy(source, target, overwrite: true);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(target, File.GetUnixFileMode(source));
        written.Add(target);
    }
}
