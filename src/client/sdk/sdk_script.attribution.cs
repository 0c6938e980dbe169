using System.Globalization;
using System.Text.Json;
using Vur.Engine;
using Vur.Lua;
using Vur.Sdk;

public sealed partial class sdk_script
{
    public const string channel_config = "app_config/channel.bytes";

    /// <summary>Reads the switch and, when it is on and a token is given, starts the attribution service. The switch is
    /// kept even without a token: the tracking operations then hand their events to a service never started.</summary>
    private static void start_adjust()
    {
        open_adjust = false;
        if (read_channel() is not { } c) return;
        open_adjust = flag(c, "open_adjust");
        if (!open_adjust || !c.TryGetProperty("adjust_token", out JsonElement token) || token.ValueKind != JsonValueKind.String)
            return;
        var environment = flag(c, "adjust_sandbox") ? AttributionEnvironment.Sandbox : AttributionEnvironment.Production;
        var config = new AttributionConfig(token.GetString()!, environment) { LogLevel = AttributionLogLevel.Verbose };
        Attribution.Start(config);
    }

    /// <summary>The channel configuration's object; null when it is missing, empty or not a JSON object.</summary>
    private static JsonElement? read_channel()
    {
        string text = io.bundle.load_asset_string(channel_config);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool flag(JsonElement channel, string key) =>
        channel.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.True;

    [LuaMember]
    public static void adjust_track_event(string eventToken)
    {
        if (open_adjust) trackEvent(new AttributionEvent(eventToken));
    }

    /// <summary>A purchase event; the amount is a decimal number with a point whatever the locale, else the call fails.</summary>
    [LuaMember]
    public static void adjust_track_pay_event(string eventToken, string amount, string currency)
    {
        if (!open_adjust) return;
        var e = new AttributionEvent(eventToken);
        e.SetRevenue(double.Parse(amount, NumberStyles.Float, CultureInfo.InvariantCulture), currency);
        trackEvent(e);
    }

    [LuaMember]
    public static void trackEvent(AttributionEvent? e)
    {
        if (e == null) EngineLog.Log("trackEvent: no event to track");
        else Attribution.TrackEvent(e);
    }
}
