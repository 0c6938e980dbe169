namespace Vur.Sdk;

/// <summary>The attribution service's start settings: the app's token and the environment.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        AppToken = appToken;
        Environment = environment;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
}
