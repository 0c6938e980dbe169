/*
 * Turns the command line into a checked set of options, or into one error message. Parse makes a
 * single pass over the arguments and sends flags through Set and options with a value through
 * SetValue; both return null for success, so a non-null string stops the pass. Rules that involve
 * two options are checked after the pass. When an option is repeated the last value wins, except
 * that shots add up.
 */
using System.Globalization;

namespace Vur.App;

/// <summary>The command line of the executable.</summary>
internal sealed class AppOptions
{
    public const string Usage = """
        usage: vur [options]
          --frames N              run N frames, then quit
          --screenshot PATH       write a PNG of the last frame
          --shot N:PATH           write a PNG of frame N (may be repeated)
          --headless              run the engine loop without a window
          --data DIR              persistent data folder
          --streaming DIR         packaged data folder
          --scene NAME            first scene (default "splash")
          --game-server HOST:PORT game server to use
          --web-server URL        web service base address (http or https)
          --fps                   log the frame rate at quit
          --help, -h              print this and exit
        """;

    /// <summary>
    /// Null when the option is absent, otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public List<(int Frame, string Path)> Shots { get; } = new();
    public bool Headless { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? StreamingDirectory { get; private set; }
    public string Scene { get; private set; } = "splash";
    public string? GameServer { get; private set; }
    public string? WebServer { get; private set; }
    public bool LogFrameRate { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The options of <paramref name="args"/>; null with <paramref name="error"/> set when they are wrong.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new AppOptions();
        // An option with a value advances i itself: in "--frames 10 --fps" the value at index 1 is
        // consumed and the loop goes on at index 2. The next argument is taken as the value even
        // if it starts with dashes.
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            error = name switch
            {
                "--headless" => options.Set(() => options.Headless = true),
                "--fps" => options.Set(() => options.LogFrameRate = true),
                "--help" or "-h" => options.Set(() => options.Help = true),
                "--frames" or "--screenshot" or "--shot" or "--data" or "--streaming" or "--scene" or "--game-server"
                    or "--web-server" => i + 1 < args.Count
                        ? options.SetValue(name, args[++i])
                        : $"option {name} needs a value",
                _ => $"unknown option: {name}",
            };
            if (error != null) return null;
        }
        // Checked once all arguments are read, so "--headless" conflicts with a screenshot option
        // in either order. This also gives error its value when args is empty.
        error = !options.Headless ? null
            : options.ScreenshotPath != null ? "--screenshot needs a window, not --headless"
            : options.Shots.Count > 0 ? "--shot needs a window, not --headless" : null;
        return error == null ? options : null;
    }

    /// <summary>
    /// Lets a flag's assignment stand as an arm of the switch expression in Parse, which needs a
    /// string result.
    /// </summary>
    private string? Set(Action set)
    {
        set();
        return null;
    }

    /// <summary>
    /// Stores one value and returns null, or returns the message and leaves the option as it was.
    /// </summary>
    private string? SetValue(string name, string value)
    {
        if (value.Length == 0) return $"option {name} needs a value";
        switch (name)
        {
            case "--frames":
                // NumberStyles.None accepts digits only, so "+5", "-5", " 5" and "1,000" fail, as
                // does a number too large for an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    return $"--frames needs a positive whole number, got \"{value}\"";
                Frames = frames;
                return null;
            case "--screenshot":
                ScreenshotPath = value;
                return null;
            case "--shot":
                int colon = value.IndexOf(':');
                // The split is at the first colon, so the path may contain more: "12:a:b.png" is
                // frame 12 and path "a:b.png". A missing colon, an empty frame and an empty path
                // are all refused here.
                if (colon <= 0 || colon == value.Length - 1
                    || !int.TryParse(value[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0)
                    return $"--shot needs FRAME:PATH with a positive frame, got \"{value}\"";
                Shots.Add((frame, value[(colon + 1)..]));
                return null;
            case "--data":
                DataDirectory = value;
                return null;
            case "--streaming":
                StreamingDirectory = value;
                return null;
            case "--scene":
                Scene = value;
                return null;
            case "--game-server":
                if (!IsHostPort(value)) return $"--game-server needs HOST:PORT, got \"{value}\"";
                GameServer = value;
                return null;
            // Only "--web-server" gets here, because Parse passes on a fixed list of names. A new
            // option with a value needs its own case, or it would be read as a web address.
            default:
                if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
                    return $"--web-server needs an http or https address, got \"{value}\"";
                WebServer = value;
                return null;
        }
    }

    /// <summary>"host:port" or "[v6-address]:port", with a port of 1 to 65535.</summary>
    private static bool IsHostPort(string value)
    {
        // The last colon starts the port, so "[::1]:80" splits into "[::1]" and "80".
        int colon = value.LastIndexOf(':');
        if (colon <= 0) return false;
        string host = value[..colon];
        // Brackets come as a pair or not at all, and a host with colons must have them: "::1:80"
        // is refused because its port can't be told from the address.
        if (host.StartsWith('[') != host.EndsWith(']')) return false;
        if (!host.StartsWith('[') && host.Contains(':')) return false;
        if (host.Trim('[', ']').Length == 0) return false;
        return int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            && port is > 0 and <= 65535;
    }
}
