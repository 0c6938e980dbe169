/*
 * Supplies the stream tests with the kinds to run on and a factory that gives them equal starting
 * content, so one theory can compare kinds.
 */
using global::io;

namespace Vur.Tests.io;

/// <summary>Builds each stream kind holding the given bytes at position 0.</summary>
public static class StreamKind
{
    public const string File = "file";
    public const string Memory = "memory";
    public const string ReadOnly = "readonly";

    public static readonly TheoryData<string> All = new() { File, Memory, ReadOnly };
    /// <summary>
    /// Leaves out the readonly kind, whose write and clear do nothing.
    /// </summary>
    public static readonly TheoryData<string> Growable = new() { File, Memory };

    public static stream Make(string kind, byte[] content, TempFolder temp)
    {
        switch (kind)
        {
            case File:
                string path = temp.File(Guid.NewGuid().ToString("N"));
                // Needs the full name because the File constant hides the class here.
                System.IO.File.WriteAllBytes(path, content);
                return new fstream(path);
            case Memory:
                var m = new mstream();
                m.write(content);
                // Writing leaves the position at the end.
                m.seek(0);
                return m;
            default:
                return new readonly_mstream(content);
        }
    }
}
