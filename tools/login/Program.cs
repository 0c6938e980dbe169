using System.Text;
using System.Text.Json;

namespace Vur.Login;

/// <summary>
/// The desktop log-in helper: <c>yub_facebook_login_form URL ANSWER_FILE</c>. It asks the log-in service at URL
/// for the player's account and writes the answer the client reads: three texts, each a little-endian int32
/// byte count and that many UTF-8 bytes: the status ("ok" or "refused"), the user id and the access token.
/// Exit codes: 0 signed in, 1 the service refused or could not be reached (answer "refused"), 2 wrong arguments
/// (no answer written).
/// </summary>
internal static class Program
{
    public const int SignedIn = 0;
    public const int Refused = 1;
    public const int Usage = 2;

    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(15);

    private static async Task<int> Main(string[] args)
    {
        if (args.Length != 2 || !Uri.TryCreate(args[0], UriKind.Absolute, out Uri? url)
            || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            Console.Error.WriteLine("usage: yub_facebook_login_form http(s)://log-in-address answer-file");
            return Usage;
        }
        (string userId, string token)? account = await SignIn(url);
        WriteAnswer(args[1], account is { } a ? ["ok", a.userId, a.token] : ["refused", "", ""]);
        return account == null ? Refused : SignedIn;
    }

    /// <summary>The account the service answers with ({"user_id": …, "token": …}); null on any failure.</summary>
    private static async Task<(string, string)?> SignIn(Uri url)
    {
        try
        {
            using var http = new HttpClient { Timeout = TimeOut };
            using HttpResponseMessage response = await http.GetAsync(url);
            if (!response.IsSuccessStatusCode)
            {
                Console.Error.WriteLine($"log-in refused: HTTP {(int)response.StatusCode}");
                return null;
            }
            using JsonDocument reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            JsonElement root = reply.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("user_id", out JsonElement user) && user.ValueKind == JsonValueKind.String
                && root.TryGetProperty("token", out JsonElement token) && token.ValueKind == JsonValueKind.String)
                return (user.GetString()!, token.GetString()!);
            Console.Error.WriteLine("log-in refused: the reply holds no account");
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            Console.Error.WriteLine($"log-in failed: {e.Message}");
            return null;
        }
    }

    private static void WriteAnswer(string path, string[] texts)
    {
        using var file = new BinaryWriter(File.Create(path));
        foreach (string text in texts)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            file.Write(bytes.Length);
            file.Write(bytes);
        }
    }
}
